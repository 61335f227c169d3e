using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Content.Menu;

/// <summary>
/// The title screen's 3D set and the camera dummies the interface moves the camera to, placed by the level
/// file "Levels/Menu.placed": "MenuObjects" (the rooftop, the hero on its ledge, his rim light; the dusk is the
/// light of the style "Level1") and "CameraDummies" (menu and cinematic viewpoints), which stays on while the set comes and goes.
/// </summary>
public static class MenuSet
{
    public const string Resource = "Levels/Menu.placed";
    public const string ObjectsName = "MenuObjects";
    public const string DummiesName = "CameraDummies";

    /// <summary>Builds the set into the active scene; a missing or bad file leaves the menu without it, with an error.</summary>
    public static void Load()
    {
        CityKit.Register();
        MenuSetTemplates.Register();
        var text = Resources.Load<TextAsset>(Resource);
        if (text is null)
        {
            Log.Error($"[MenuSet] The level file \"{Resource}.txt\" is missing under the content folder ({Resources.ContentRoot ?? "not set"}); the menu shows no 3D set.");
            return;
        }
        string file = text.SourcePath.Length > 0 ? Path.GetFileName(text.SourcePath) : Resource + ".txt";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            var report = LevelLoader.Load([text.Text], [file]);
            Log.Info($"[MenuSet] {report.Objects} objects in {clock.Elapsed.TotalMilliseconds:0} ms");
        }
        catch (LevelFileException e)
        {
            Log.Error("[MenuSet] " + e.Message);
            return;
        }
        if (SceneObject.Find(ObjectsName) is null)
            Log.Error($"[MenuSet] {file} places no \"{ObjectsName}\"; the menu shows no 3D set.");
    }
}
