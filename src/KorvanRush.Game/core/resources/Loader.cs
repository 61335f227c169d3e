using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Resources by path, under fixed folders. Each returns null when the resource is missing or of another kind.</summary>
public static class Loader
{
    public const string ProtosFolder = "Protos/";

    /// <summary>A new instance of the stored object at "Protos/" + path, named after the second part of the path.</summary>
    public static SceneObject? LoadSceneObject(string path)
    {
        var template = Resources.Load<SceneObject>(ProtosFolder + path);
        if (template is null)
            return null;
        var instance = EngineObject.Instantiate(template);
        instance.Name = InstanceName(path);
        return instance;
    }

    // "Enemies/EnemySoldier_Proto" gives "EnemySoldier_Proto".
    internal static string InstanceName(string path)
    {
        int first = path.IndexOf('/');
        if (first < 0)
            return path;
        int second = path.IndexOf('/', first + 1);
        return second < 0 ? path[(first + 1)..] : path[(first + 1)..second];
    }

    public static T? LoadMaterial<T>(string path) where T : class => Resources.Load<T>("Materials/" + path);
    public static T? LoadTexture<T>(string path) where T : class => Resources.Load<T>("Textures/" + path);
    public static T? LoadAudio<T>(string name) where T : class => Resources.Load<T>("Audio/" + name);
    public static T? LoadPhysicMaterial<T>(string path) where T : class => Resources.Load<T>("PhysicMaterials/" + path);
    public static TextAsset? LoadTextFile(string path) => Resources.Load<TextAsset>(path);
    public static object? LoadObject(string path) => Resources.Load(path);
}
