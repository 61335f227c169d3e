/*
 * Checks the shipped data and content for helicopters, the jet and turrets, without flying or
 * firing any of them. One test loads each kind's model, looks up its parts by path and follows its
 * vehicle record to the settings and camera entries it names. The other reads the city's placement
 * list as text and counts which of these kinds stand among the units of the later missions.
 */
using System.Text.RegularExpressions;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles.Air;

public sealed class AirContentTests
{
    /// <summary>
    /// Each path starts below the root of the loaded object, so its first step is the model itself,
    /// named after the kind.
    /// </summary>
    [Theory]
    [InlineData("Helicopter", "Helicopter/HelicopterGuns/HelicopterMuzzleFlash1", "Helicopter/HelicopterGuns/HelicopterMuzzleFlash2",
        "Helicopter/HelicopterMainRotor", "Helicopter/HelicopterTailRotor", "Helicopter/HelicopterSmoke")]
    [InlineData("Apache", "Apache/ApacheGun/ApacheMuzzleFlash5", "Apache/ApacheMissilePods/ApacheMuzzleFlash1", "Apache/ApacheMissilePods/ApacheMuzzleFlash2",
        "Apache/ApacheMissilePods/ApacheMuzzleFlash3", "Apache/ApacheMissilePods/ApacheMuzzleFlash4", "Apache/ApacheMainRotor", "Apache/ApacheTailRotor", "Apache/ApacheSmoke")]
    [InlineData("F22", "F22/F22Missiles/F22MuzzleFlash1", "F22/F22Missiles/F22MuzzleFlash2", "F22/F22Missiles/F22MuzzleFlash3", "F22/F22Missiles/F22MuzzleFlash4", "F22/F22Smoke")]
    [InlineData("Turret", "Turret/TurretTurret/TurretGuns/TurretMuzzleFlash1", "Turret/TurretTurret/TurretGuns/TurretMuzzleFlash2", "Turret/TurretSmoke")]
    [InlineData("MissileTurret", "MissileTurret/MissileTurretTurret/MissileTurretPods/MissileTurretMuzzleFlash1",
        "MissileTurret/MissileTurretTurret/MissileTurretPods/MissileTurretMuzzleFlash2", "MissileTurret/MissileTurretSmoke")]
    public void Every_model_has_the_parts_its_kind_looks_up_a_convex_hull_and_a_record_of_its_own(string kind, params string[] paths)
    {
        using var run = new GameRun(boot: false);
        GameRun.LoadShippedData(seed: 3);
        var root = Loader.LoadSceneObject("Vehicles/" + kind + "_Proto");
        Assert.NotNull(root);
        foreach (var path in paths)
            Assert.True(root!.Transform.Find(path) is not null, $"{kind} has no part \"{path}\"");
        var model = root!.Transform.Find(kind)!.SceneObject;
        // The pattern fails for a missing collider as well as for one that is not convex.
        Assert.True(model.GetComponent<MeshCollider>() is { Convex: true }, $"{kind}'s model has no convex hull");
        Assert.NotNull(model.GetComponent<MeshRenderer>());
        // The record of its kind, and the settings entry it names, in the shipped data.
        var record = VehicleManager.ReadData(kind);
        Assert.NotNull(record);
        Assert.Equal(kind, record!.proto);
        // The type in the record picks the set in which typeSetting is looked up. Types other than
        // Helicopter and Plane are looked up among the turret settings, which serves both Turret
        // and MissileTurret.
        string set = record.type switch
        {
            VehicleManager.TYPES.Helicopter => Helicopter.SettingsSet,
            VehicleManager.TYPES.Plane => F22.SettingsSet,
            _ => Turret.SettingsSet,
        };
        Assert.NotNull(VehicleManager.SharedEntry(set, record.typeSetting));
        Assert.NotNull(VehicleManager.SharedEntry("Cameras", record.cameraSetting));
        SharedSets.CheckAll();
    }

    [Fact]
    public void Helicopters_and_turrets_stand_among_the_enemies_of_the_later_missions()
    {
        string placed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "City.placed.txt"));
        // A line that starts with "Mission/Mission12/Units/Apache_Proto" gives mission 12 and kind
        // "Apache". Multiline lets the anchor match at the start of each line, not just at the
        // start of the text.
        var units = Regex.Matches(placed, @"^Mission/Mission(\d+)/Units/(\w+)_Proto", RegexOptions.Multiline)
            .Select(m => (Mission: int.Parse(m.Groups[1].Value), Kind: m.Groups[2].Value)).ToList();
        var later = units.Where(u => u.Mission >= 9).ToList();
        // The minimum is a total over all missions from 9 on, so a single mission may have none.
        Assert.True(later.Count(u => u.Kind is "Helicopter" or "Apache") >= 4, "too few helicopters after mission 8");
        Assert.True(later.Count(u => u.Kind is "Turret" or "MissileTurret") >= 4, "too few turrets after mission 8");
        Assert.True(later.Any(u => u.Kind == "F22"), "no jet after mission 8");
        // Mission 8 falls outside the later group and is held to an exact number: a fourth
        // helicopter fails as surely as a missing one.
        Assert.Equal(3, units.Count(u => u.Mission == 8 && u.Kind == "Helicopter"));
    }
}
