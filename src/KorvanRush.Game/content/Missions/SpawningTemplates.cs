using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Content.Missions;

/// <summary>
/// What level files may place for a mission's fights: "Spawner" (its entry in "Spawners" is the object's name
/// unless entry= names it; its forward is where its soldiers walk out), "CinematicTrigger" (size=x,y,z, name=
/// passed to the interface, the object's name when absent) and "BossTrigger" (size=x,y,z).
/// </summary>
public static class SpawningTemplates
{
    /// <summary>
    /// These names are the words level files use, so renaming one breaks the files that place it.
    /// </summary>
    public const string SpawnerTemplate = "Spawner";
    public const string CinematicTemplate = "CinematicTrigger";
    public const string BossTemplate = "BossTrigger";
    public static readonly float[] DefaultSize = [6f, 4f, 6f];

    public static void Register()
    {
        Game.Core.SharedSets.Declare(Game.Missions.Spawning.SpawnerManager.Records, Game.Missions.MissionManager.Records);
        LevelTemplates.Register(new SpawnerLevelTemplate());
        LevelTemplates.Register(new TriggerLevelTemplate(CinematicTemplate, ["size", "name"], boss: false));
        LevelTemplates.Register(new TriggerLevelTemplate(BossTemplate, ["size"], boss: true));
    }

    private sealed class SpawnerLevelTemplate() : LevelTemplate(SpawnerTemplate, "entry")
    {
        public override object Prepare(LevelParams settings) => settings.GetString("entry", "");

        public override SceneObject Create(string name, object prepared, in LevelPlacement at)
        {
            var entry = (string)prepared;
            // Made switched off; the loader places it and switches it on.
            var o = new SceneObject(name);
            o.SetActive(false);
            o.AddComponent<Spawner>().spawner = entry.Length > 0 ? entry : name;
            return o;
        }
    }

    private sealed class TriggerLevelTemplate(string name, string[] settings, bool boss) : LevelTemplate(name, settings)
    {
        private readonly record struct Volume(Vector3 Size, string TriggerName);

        public override object Prepare(LevelParams settings)
        {
            var s = settings.GetFloats("size", 3, DefaultSize);
            if (!(s[0] > 0f && s[1] > 0f && s[2] > 0f)) throw settings.Fail("size", settings.GetString("size", ""), "three sizes above 0");
            return new Volume(new Vector3(s[0], s[1], s[2]), settings.GetString("name", ""));
        }

        public override SceneObject Create(string objectName, object prepared, in LevelPlacement at)
        {
            var v = (Volume)prepared;
            // Made switched off, so its volume enters the world where the loader puts it.
            var o = new SceneObject(objectName) { Layer = Layers.NameToLayer("Ignore Raycast") };
            o.SetActive(false);
            var box = o.AddComponent<BoxCollider>();
            box.Size = v.Size;
            box.Center = new Vector3(0f, v.Size.Y * 0.5f, 0f);
            box.IsTrigger = true;
            if (boss) o.AddComponent<BossActivationTrigger>();
            else o.AddComponent<TriggerInterface>().triggerName = v.TriggerName;
            return o;
        }
    }
}
