/*
 * Holds the shipped enemy content to what the game code looks up by name or index: bodies,
 * character records, spawners and the fights placed in the city level. Two tests run once for each
 * type in EnemyLooks.Types; the third joins the placed level file to the spawner and mission sets.
 * An EnemyWorld comes first in each test, because its constructor loads the shared data that Set
 * reads.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Content.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Tests.Content.Sounds;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Tests.Characters.Enemies;

public class EnemyContentTests
{
    /// <summary>
    /// The test runner reads this before a test body starts, so it cannot depend on data that an
    /// EnemyWorld loads.
    /// </summary>
    public static readonly TheoryData<string> Types = new(EnemyLooks.Types);

    private static OrderedDictionary<string, DicEntry> Set(string name) => Data.Shared[name].d;

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_body_has_the_bones_parts_and_animator_the_soldier_uses(string type)
    {
        using var world = new EnemyWorld();
        var body = Loader.LoadSceneObject("Enemies/" + type + "_Proto")!;
        world.Frames(1);

        Assert.NotNull(GenericFunctionsScript.FindChild(body, type + " Spine1"));
        Assert.NotNull(GenericFunctionsScript.FindChild(body, type + " R Hand"));
        Assert.NotNull(GenericFunctionsScript.FindChild(body, type + " L Hand"));
        Assert.NotNull(body.GetComponent<EnemyRagdoll>());

        // The part is found by child index, not by name, so the order of the body's children
        // matters.
        var thrown = body.Transform.GetChild(Enemy.ThrownChild).SceneObject;
        var parts = new List<Collider>();
        thrown.GetComponentsInChildren(parts, includeInactive: true);
        Assert.Equal(EnemyBody.RagdollParts.Length, parts.Count);
        foreach (var part in parts)
        {
            // Inert under a living soldier: triggers, and out of the physics world.
            Assert.True(part.IsTrigger && !part.Enabled, $"{part.SceneObject.Name} is live under a living soldier");
            // Inside the capsule, so when thrown they start where the soldier stood.
            var box = Assert.IsType<BoxCollider>(part);
            // The three low bits of the counter pick the sign on x, y and z, which visits the
            // eight corners once each: 5 is binary 101 and gives (+, -, +).
            for (int corner = 0; corner < 8; corner++)
            {
                var local = box.Center + box.Size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var at = part.Transform.TransformPoint(local);
                // The body stands at the world origin, so the length of x and z is the distance
                // from the capsule's axis. The height check below runs from the feet to the
                // capsule's top, its centre plus half its height.
                Assert.True(new Vector2(at.X, at.Z).Length() <= Enemy.EnemyCapsuleRadius, $"{part.SceneObject.Name} reaches {at}");
                Assert.InRange(at.Y, 0f, Enemy.EnemyCapsuleCenter.Y + Enemy.EnemyCapsuleHeight / 2f);
            }
        }

        var animator = body.GetComponent<Animator>()!;
        // Eleven names: the three inputs, then Hit1 to Hit4 and Death1 to Death4.
        foreach (var p in new[] { "Horizontal", "Vertical", "Fire1" }.Concat(Enumerable.Range(1, 4).SelectMany(r => new[] { "Hit" + r, "Death" + r })))
            Assert.True(animator.HasParameter(p), $"no parameter {p}");
        for (int r = 1; r <= 4; r++)
            Assert.NotNull(animator.Controller!.FindState("Death" + r).State);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_soldier_record_names_data_that_exists(string type)
    {
        using var world = new EnemyWorld();
        var data = GenericFunctionsScript.ParseDictionaryToClass(Set(CharacterManager.SharedSet)[type].d, new CharacterData());
        Assert.Equal(type, data.proto);
        Assert.True(Set(CharacterEnemyInput.AISet).ContainsKey(data.AIData), $"no AI record {data.AIData}");
        Assert.True(Set("Weapons").ContainsKey(data.weapon), $"no weapon {data.weapon}");
        Assert.True(data.score > 0 && data.health > 0f && data.speed > 0f);
        // "None" and "Random" are accepted as words of their own; other names must be keys of the
        // spawner set.
        foreach (var name in data.spawners)
            Assert.True(name is "None" or "Random" || Set(SpawnerManager.SharedSet).ContainsKey(name), $"no spawner {name}");
        Assert.True(Set(CharacterEnemyInput.AISet).ContainsKey("None"));
    }

    private readonly record struct Placed(int Mission, string Entry, string Template);

    /// <summary>
    /// Keeps only entries with a four-part path such as Mission/Mission3/Enemies/Gate, which yields
    /// mission 3. A second part without a number after "Mission" makes int.Parse throw. The entry
    /// parameter names the record, and the object's own name stands in when it is absent.
    /// </summary>
    private static List<Placed> PlacedFights()
    {
        var doc = LevelFileFormat.Read(File.ReadAllText(RepositoryFiles.Path("content", "Levels", "City.placed.txt")), "City.placed.txt");
        var found = new List<Placed>();
        foreach (var e in doc.Entries)
        {
            var parts = e.Path.Split('/');
            if (parts.Length != 4 || parts[0] != "Mission" || parts[2] != "Enemies") continue;
            found.Add(new Placed(int.Parse(parts[1]["Mission".Length..]), e.Params.GetString("entry", e.Name), e.Template));
        }
        return found;
    }

    [Fact]
    public void Every_mission_that_hunts_soldiers_places_enough_of_them_and_boss_missions_have_their_trigger()
    {
        using var world = new EnemyWorld();
        var placed = PlacedFights();
        var spawners = Set(SpawnerManager.SharedSet);
        // Checked up front, so an unknown name fails with its mission named before the lookups
        // below index by it.
        foreach (var p in placed.Where(p => p.Template == "Spawner"))
            Assert.True(spawners.ContainsKey(p.Entry), $"Mission{p.Mission} places the unknown spawner {p.Entry}");

        foreach (var (key, entry) in Set(MissionManager.MissionsSet))
        {
            int n = int.Parse(key["Mission".Length..]);
            var mission = GenericFunctionsScript.ParseDictionaryToClass(entry.d, new MissionData());
            var units = placed.Where(p => p.Mission == n && p.Template == "Spawner")
                .Select(p => GenericFunctionsScript.ParseDictionaryToClass(spawners[p.Entry].d, new SpawnerData())).ToList();
            Assert.True(units.Count > 0, $"Mission{n} has no soldiers");
            // The enemy set restricts only spawners of type Enemy; other types pass.
            foreach (var u in units)
                Assert.True(u.type != SpawnerManager.TYPES.Enemy || mission.enemySet.Contains(u.subType), $"Mission{n} sends {u.subType}, not of its enemy set");

            // The target "Enemy" counts the whole group, any other target only itself.
            var counting = mission.target == "Enemy" ? MissionManager.GroupOf("Enemy")! : [mission.target];
            if (mission.target.StartsWith("Enemy", StringComparison.Ordinal) && !CharacterManager.IsBossType(mission.target))
            {
                // Amounts are summed over the mission's matching spawners: for a target of 10, two
                // spawners making 6 and 4 are just enough. Boss targets skip this sum and need a
                // placed BossTrigger instead.
                int made = units.Where(u => u.type == SpawnerManager.TYPES.Enemy && counting.Contains(u.subType)).Sum(u => u.amount);
                Assert.True(made >= mission.targetAmount, $"Mission{n} needs {mission.targetAmount} of {mission.target}, its spawners make {made}");
            }
            if (CharacterManager.IsBossType(mission.target))
                Assert.Contains(placed, p => p.Mission == n && p.Template == "BossTrigger");
        }
    }
}
