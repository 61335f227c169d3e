/*
 * Follows the names in the shared arsenal records to what they stand for. Each test opens a
 * WeaponsWorld before it reads Data.Shared or the templates, then walks a record set, parses the
 * records into their data classes and looks each name up in the templates, the sound bank or
 * another set. Failure messages carry the record's key, so a broken entry can be found from the
 * test output. Two tests go beyond the records: one builds the stored objects and one checks the
 * weapon and explosive factories.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Content.Weapons;
using KorvanRush.Game.Core;
using KorvanRush.Game.Tests.Content.Sounds;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Weapons;

/// <summary>Every name the arsenal's data and code use points at a record, a stored object or a sound that exists.</summary>
public sealed class ArsenalContentTests
{
    /// <summary>
    /// Static, because xUnit makes a new instance of the class for each test and the table would
    /// otherwise be loaded again every time.
    /// </summary>
    private static readonly SoundBank sBank = SoundBank.Load(RepositoryFiles.Path("content", "Sounds", SoundBank.TableFileName));

    private static OrderedDictionary<string, DicEntry> Set(string name) => Data.Shared[name].d;

    /// <summary>
    /// Pairs each key with its nested dictionary. The pairs are made while the caller loops, so the
    /// set must not be changed inside the loop.
    /// </summary>
    private static IEnumerable<(string Key, OrderedDictionary<string, DicEntry> Record)> Records(string set) =>
        Set(set).Select(kv => (kv.Key, kv.Value.d));

    /// <summary>
    /// Takes a path below the protos folder, including the "_Proto" ending that the callers add to
    /// a record's proto name.
    /// </summary>
    private static bool Stored(string path) => Templates.Exists(Loader.ProtosFolder + path);

    /// <summary>
    /// A name can stand for several numbered variants, and all of them must be in the bank.
    /// Otherwise a sound would be missing only when the random pick falls on the absent one.
    /// </summary>
    private static void AssertSound(string name, string where)
    {
        foreach (var variant in SoundNames.ExpandVariants(name))
            Assert.True(sBank.Contains(variant), $"{where}: no sound \"{variant}\" in the bank");
    }

    [Fact]
    public void EveryGunRecordIsCompleteAndNamesWhatExists()
    {
        using var world = new WeaponsWorld();
        foreach (var (key, r) in Records(Weapon.Set))
        {
            // Reading the record checks every key and its kind.
            var gun = WeaponManager.CreateWeapon(key);
            // Each gun gets a shooter of its own, since Initialize needs an owner and his weapon
            // data before the flash and shell flags can be read.
            var (owner, data) = world.Shooter(default, ai: true, weapon: key);
            gun.Initialize(data, owner, null);
            Assert.True(gun.initialized, key);
            Assert.True(gun.muzzleFlashAvailable, $"{key}: no muzzle flash");
            // Checked both ways: a gun that names a shell must have found it, and a gun with
            // "None" must not claim to have one.
            Assert.Equal(gun.shell != "None", gun.shellAvailable);
            Assert.True(SharedRecords.Find(ProjectileManager.Set, gun.projectile) is not null, $"{key}: no shot \"{gun.projectile}\"");
            AssertSound("Weapons/" + gun.sound, key);
        }
        // The loop above sees only the records that exist. This one starts from the enum, so a
        // weapon kind without a record fails as well.
        foreach (var kind in Enum.GetNames<WeaponManager.WEAPONS>())
            Assert.True(Set(Weapon.Set).ContainsKey(kind), kind);
    }

    [Fact]
    public void EveryShotRecordNamesABodyAndBlastsThatExist()
    {
        using var world = new WeaponsWorld();
        foreach (var (key, r) in Records(ProjectileManager.Set))
        {
            var shot = GenericFunctionsScript.ParseDictionaryToClass(r, new ProjectileData());
            // The area-damage record is the message of blasts, never fired itself.
            Assert.True(ProjectileClasses.Has(shot.behaviour), $"{key}: no behaviour \"{shot.behaviour}\"");
            // "None" means the shot has no such part, so the lookup is skipped here and for the
            // explosion and area damage below.
            if (shot.proto != "None")
                Assert.True(Stored(ProjectileManager.Folder + shot.proto + "_Proto"), $"{key}: no body \"{shot.proto}\"");
            if (shot.explosion != "None")
                Assert.True(Set(ExplosionManager.Set).ContainsKey(shot.explosion), $"{key}: no explosion \"{shot.explosion}\"");
            if (shot.areaDamage != "None")
                Assert.True(Set(AreaDamageManager.Set).ContainsKey(shot.areaDamage), $"{key}: no area damage \"{shot.areaDamage}\"");
            // A lifetime of zero or less would give the shot no time to fly before it runs out.
            Assert.True(shot.lifetime > 0f, $"{key} must end");
        }
        Assert.True(Set(ProjectileManager.Set).ContainsKey("AreaDamage"));
        foreach (var (key, r) in Records(Explosive.Set))
            AssertSound("Weapons/" + GenericFunctionsScript.ParseDictionaryToClass(r, new ExplosiveData()).sound, key);
        // An explosive needs two records under the same key: one for the shot it becomes and one
        // for the thrower's side of it, with its sound and ammo.
        foreach (var kind in Enum.GetNames<ExplosiveManager.EXPLOSIVES>())
            Assert.True(Set(ProjectileManager.Set).ContainsKey(kind) && Set(Explosive.Set).ContainsKey(kind), kind);
    }

    [Fact]
    public void EveryEffectRecordNamesAnEffectAndSoundsThatExist()
    {
        using var world = new WeaponsWorld();
        foreach (var (key, r) in Records(ExplosionManager.Set))
        {
            var data = GenericFunctionsScript.ParseDictionaryToClass(r, new ExplosionData());
            // Effects are looked up below Effects/, for impacts as for explosions, so a record
            // with proto Ricochet needs Effects/Ricochet_Proto.
            Assert.True(data.proto == "None" || Stored("Effects/" + data.proto + "_Proto"), $"explosion {key}: no effect {data.proto}");
            if (data.sound != "None")
                AssertSound("Effects/" + data.sound, key);
        }
        foreach (var (key, r) in Records(ImpactManager.Set))
        {
            var data = GenericFunctionsScript.ParseDictionaryToClass(r, new ImpactData());
            Assert.True(data.proto == "None" || Stored("Effects/" + data.proto + "_Proto"), $"impact {key}: no effect {data.proto}");
            if (data.sound != "None")
                AssertSound("Effects/" + data.sound, key);
        }
    }

    /// <summary>
    /// These lists are kept by hand. A name newly used in code is covered only once it is added
    /// here.
    /// </summary>
    [Theory]
    [InlineData(ExplosionManager.Set, new[] { "Default", "DefaultSmall", "DefaultMedium" })]
    [InlineData(AreaDamageManager.Set, new[] { "Small", "Large" })]
    [InlineData(ImpactManager.Set, new[] { "RicochetConcrete", "EnemyHitSmall", "EnemyHitMedium", "EnemyHitLarge", "EnemyDie", "EnemyHitLQ", "VehicleCollision", "Default" })]
    public void TheNamesTheCodeUsesAreDefined(string set, string[] names)
    {
        using var world = new WeaponsWorld();
        Assert.All(names, n => Assert.True(Set(set).ContainsKey(n), $"{set} lacks {n}"));
    }

    [Fact]
    public void EveryStoredObjectOfTheArsenalBuildsAndShows()
    {
        using var world = new WeaponsWorld();
        var paths = Templates.Paths.Where(p => p.StartsWith("Protos/Weapons/") || p.StartsWith("Protos/Projectiles/") || p.StartsWith("Protos/Effects/")).ToList();
        // A floor on the count, because the loop below would pass without checking anything if the
        // prefixes stopped matching.
        Assert.True(paths.Count > 30);
        var renderers = new List<MeshRenderer>();
        var systems = new List<ParticleSystem>();
        foreach (var path in paths)
        {
            var o = Resources.Load<SceneObject>(path);
            Assert.NotNull(o);
            // Inactive children are included, so an object whose visible parts start switched off
            // still counts as showing something.
            o!.GetComponentsInChildren(renderers, includeInactive: true);
            o.GetComponentsInChildren(systems, includeInactive: true);
            Assert.True(renderers.Count + systems.Count > 0, $"{path} shows nothing");
            Assert.All(renderers, r => Assert.NotNull(r.Mesh));
        }
        Assert.NotNull(Loader.LoadMaterial<Material>(AreaDamage.DebugMaterial));
    }

    [Fact]
    public void TheHeroHasAPistolShotgunRifleAndLauncherSlot()
    {
        using var world = new WeaponsWorld();
        // The order is part of the check, since the sequences are compared slot by slot.
        Assert.Equal(["DesertEagle", "Remington", "AK47", "Rpg"], WeaponManager.availableWeapons);
        Assert.False(WeaponManager.rapidFire);
        Assert.Equal("Magnum", WeaponManager.CreateWeapon("Magnum").Kind);
        Assert.Equal("None", WeaponManager.CreateWeapon("Nothing").type);
        Assert.Equal("Grenade", ExplosiveManager.CreateExplosive("Grenade").Kind);
        var nothing = ExplosiveManager.CreateExplosive("Bananas");
        // Even an unknown explosive must survive Initialize. Its ammo is read only afterwards and
        // has to be zero, so there is nothing to throw.
        nothing.Initialize(new SceneObject("Thrower"));
        Assert.Equal(0, nothing.explosiveData.ammo);
    }
}
