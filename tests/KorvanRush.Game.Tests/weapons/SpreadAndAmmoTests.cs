/*
 * Drives Weapon objects by hand through UpdateWeapon and checks their pellets, ammunition, model,
 * effects and direction of fire. Each test creates a WeaponsWorld, takes a gun from a shipped
 * record or from one added with Records, and then passes a trigger state and an aim. A custom
 * record has to be added before the gun that reads it is created. Pellets are observed either as
 * live Projectile components or as the rise of ProjectileManager.projectileCounter, which is
 * shared by all guns in the world.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Tests.Weapons;

public sealed class SpreadAndAmmoTests
{
    private static readonly Vector3 sAimPoint = new(0f, 40f, 300f);

    /// <summary>
    /// Builds a one-line weapon record in which just the name, accuracy, pellet count, ammunition
    /// and unlimited flag vary. Recoil is zero, which leaves accuracy as the spread setting under
    /// test.
    /// </summary>
    private static string Gun(string name, float accuracy, int amount, int ammo, bool unlimited) =>
        $"{name} [#Proto:Remington, #Rof:0.5, #Projectile:DefaultBullet, #Amount:{amount}, #Accuracy:{accuracy:0.0##}, #Recoil:0.0, #Shake:1.0, #Ammo:{ammo}, #UnlimitedAmmo:{(unlimited ? "true" : "false")}, #MuzzleFlash:Shotgun, #Shell:Shotgun, #Sound:RemingtonFire]";

    /// <summary>
    /// Fires one shot and returns the angle in degrees between each pellet's direction and the line
    /// from the muzzle to the aim point. The gun is updated once with the trigger up and given a
    /// frame before it fires. The pellets are read before another frame can move or remove them.
    /// </summary>
    private static List<float> ShotAngles(WeaponsWorld world, Weapon gun)
    {
        gun.UpdateWeapon(false, WeaponsWorld.AimAt(sAimPoint));
        world.Frames(1);
        Assert.True(gun.UpdateWeapon(true, WeaponsWorld.AimAt(sAimPoint, distance: 300f)));
        var aim = Vector3.Normalize(sAimPoint - gun.bulletOrigin);
        return WeaponsWorld.Live<Projectile>()
            .Select(p => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.projectileData.direction), aim), -1f, 1f)) * 180f / MathF.PI)
            .ToList();
    }

    /// <summary>
    /// The second value is the widest angle allowed from the aim line: none at full accuracy,
    /// growing as accuracy falls.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f)]
    [InlineData(0.5f, 17.5f)]
    [InlineData(0.0f, 34.65f)]
    public void PelletsStayInsideTheAccuracyCone(float accuracy, float widest)
    {
        using var world = new WeaponsWorld();
        // A hundred rounds cover all 80 pellets, so the ammunition limit can't shorten the sample.
        WeaponsWorld.Records("Weapons", Gun("Spray", accuracy, 80, 100, unlimited: true));
        var angles = ShotAngles(world, world.Gun("Spray"));

        Assert.Equal(80, angles.Count);
        // A hundredth of a degree is float noise in the angle itself.
        Assert.All(angles, a => Assert.InRange(a, 0f, widest + 0.05f));
        // A real spread fills its cone rather than keeping to its middle.
        if (widest > 0f)
            Assert.True(angles.Max() > widest * 0.6f, $"widest pellet {angles.Max():0.0} of {widest}");
    }

    /// <summary>
    /// A shot spends one round but launches no more pellets than there are rounds left. With 8
    /// pellets and 3 rounds the shots give 3, 2 and 1, and the fourth is refused. An unlimited gun
    /// with the same 3 rounds launches all 8 each time.
    /// </summary>
    [Fact]
    public void PelletsNeverOutnumberTheRoundsLeft()
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Weapons", Gun("Limited", 1f, 8, 3, unlimited: false) + "\n" + Gun("Endless", 1f, 8, 3, unlimited: true));
        var limited = world.Gun("Limited");
        var endless = world.Gun("Endless");
        var aim = WeaponsWorld.AimAt(sAimPoint, distance: 300f);
        limited.UpdateWeapon(false, aim);
        endless.UpdateWeapon(false, aim);

        var pellets = new List<int>();
        for (int shot = 0; shot < 4; shot++)
        {
            int before = ProjectileManager.projectileCounter;
            // No frame runs between shots, so the wait is cleared by hand; otherwise the gun would
            // refuse to fire for the wrong reason.
            limited.rof = 0f;
            pellets.Add(limited.UpdateWeapon(true, aim) ? ProjectileManager.projectileCounter - before : 0);
        }
        Assert.Equal([3, 2, 1, 0], pellets);
        Assert.Equal(0, limited.ammo);

        for (int shot = 0; shot < 5; shot++)
        {
            int before = ProjectileManager.projectileCounter;
            endless.rof = 0f;
            Assert.True(endless.UpdateWeapon(true, aim));
            Assert.Equal(8, ProjectileManager.projectileCounter - before);
        }
        Assert.Equal(3, endless.ammo);
    }

    /// <summary>
    /// The shipped load is 24: a refill turns 5 into 5 + 24 = 29, while a reset sets 24 whatever
    /// was left.
    /// </summary>
    [Fact]
    public void ARefillAddsTheLoadAndAResetReplacesIt()
    {
        using var world = new WeaponsWorld();
        var gun = world.Gun("Remington");
        gun.ammo = 5;
        gun.ResetWeapon(false);
        Assert.Equal(29, gun.ammo);
        gun.ResetWeapon(true);
        Assert.Equal(24, gun.ammo);
    }

    [Fact]
    public void ADroppedGunFallsFromTheHandAndIsGoneAfterThreeSeconds()
    {
        using var world = new WeaponsWorld();
        var gun = world.Gun("AK47");
        // The reference is taken before Destroy so that the model can be followed once it has left
        // the hand.
        var model = gun.weaponModel!;
        Assert.Equal("Gunner R Hand", model.Transform.Parent!.SceneObject.Name);
        var start = model.Transform.Position;

        gun.Destroy();
        Assert.Null(model.Transform.Parent);
        Assert.NotNull(model.GetComponent<BoxCollider>());
        Assert.NotNull(model.GetComponent<Rigidbody>());
        world.Seconds(0.5f);
        Assert.True(model.Alive());
        Assert.NotEqual(start, model.Transform.Position);
        // This brings the total to 3.1 s, just past the three seconds the model may lie there.
        world.Seconds(2.6f);
        Assert.False(model.Alive());
    }

    [Fact]
    public void AGunSitsInTheHandWithItsMuzzleFlashAndShellsAndReadsTheOwnersPose()
    {
        using var world = new WeaponsWorld();
        var gun = world.Gun("Remington");
        Assert.True(gun.muzzleFlashAvailable);
        Assert.True(gun.shellAvailable);
        Assert.Equal("RemingtonFire1_Dummy", gun.muzzleObject!.Name);
        Assert.NotEmpty(gun.muzzleFlashEmitters);
        Assert.NotEmpty(gun.shellEmitters);
        var hand = gun.weaponModel!.Transform.Parent!.Position;
        Assert.True(Vector3.Distance(gun.bulletOrigin, hand) > 0.6f, "the muzzle is at the end of the barrel, away from the hand");

        var magnum = world.Gun("Magnum");
        // The type comes from the record's contents, not from its name: "Magnum" is a DesertEagle.
        Assert.Equal("DesertEagle", magnum.type);
        Assert.False(magnum.shellAvailable);
    }

    [Fact]
    public void AShotFlashesShakesThePlayersCameraAndPlaysItsSound()
    {
        using var world = new WeaponsWorld();
        var gun = world.Gun("Remington");
        var aim = WeaponsWorld.AimAt(sAimPoint, distance: 300f);
        gun.UpdateWeapon(false, aim);
        world.Frames(1);

        Assert.True(gun.UpdateWeapon(true, aim));
        Assert.All(gun.muzzleFlashEmitters, e => Assert.True(e.IsPlaying));
        Assert.Equal(1.6f, world.CameraData.shakeIntensity);
        Assert.Contains("RemingtonFire_SFX", world.Played);
        // The muzzle flash plays within the firing call, but the ejected shell can be counted only
        // after a frame.
        world.Frames(1);
        Assert.Equal(1, gun.shellEmitters.Sum(e => e.ParticleCount));

        // The player's shake is cleared first, so that a shake caused by the AI gun would stand
        // out.
        world.CameraData.shakeIntensity = 0f;
        var enemy = world.Gun("EnemyShotgun", ai: true);
        enemy.rof = 0f;
        Assert.True(enemy.UpdateWeapon(true, aim));
        Assert.Equal(0f, world.CameraData.shakeIntensity);
    }

    [Fact]
    public void MissingHandsAndBuiltInModelsAreWarnedAboutAndShotsLeaveFromTheBody()
    {
        using var world = new WeaponsWorld();
        WeaponsWorld.Records("Weapons", "Built [#Proto:ModelAvailable, #Rof:0.5, #Projectile:DefaultBullet, #Amount:1, #Accuracy:1.0, #Recoil:0.0, #Shake:0.0, #Ammo:10, #UnlimitedAmmo:true, #MuzzleFlash:Enemy, #Shell:None, #Sound:M4Fire]");
        // This owner has no hand child, so the shot origin falls back to 1.4 units above its feet:
        // (5, 0, 0) becomes (5, 1.4, 0).
        var owner = new SceneObject("NoHands") { Layer = 11 };
        owner.Transform.Position = new Vector3(5f, 0f, 0f);
        // The capture has to be open before Initialize, which is where both warnings are written.
        using var log = new Tests.Core.LogCapture();
        var gun = WeaponManager.CreateWeapon("Built");
        gun.Initialize(new KorvanRush.Game.Characters.CharacterData { AI = true, proto = "Gunner", weapon = "Built" }, owner, null);

        Assert.True(gun.initialized);
        Assert.Null(gun.weaponModel);
        Assert.False(gun.muzzleFlashAvailable);
        Assert.Equal(new Vector3(5f, 1.4f, 0f), gun.bulletOrigin);
        Assert.Contains(log.Lines, l => l.Contains("Gunner R Hand"));
        Assert.Contains(log.Lines, l => l.Contains("GunnerWeapon"));
        gun.rof = 0f;
        Assert.True(gun.UpdateWeapon(true, new HitData()));
    }

    [Fact]
    public void AnEnemyWhoseAimRayMissedShootsTheWayItFaces()
    {
        using var world = new WeaponsWorld();
        // Camera and enemy are turned to different sides, +x and -z, so the direction of a shot
        // tells which of them it was taken from.
        world.Camera.Transform.Rotation = KorvanRush.Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        var enemy = world.Gun("EnemyM4", ai: true);
        enemy.parent!.Transform.Rotation = KorvanRush.Engine.Mathematics.Rotations.Euler(0f, 180f, 0f);
        var player = world.Gun("DesertEagle");
        enemy.rof = 0f;
        player.rof = 0f;

        // An empty HitData stands for an aim ray that met nothing: the enemy then uses its own
        // facing and the player the camera's.
        Assert.True(enemy.UpdateWeapon(true, new HitData()));
        Assert.True(player.UpdateWeapon(true, new HitData()));

        Assert.True(Vector3.Distance(enemy.direction, -Vector3.UnitZ) < 1e-4f, $"enemy shot {enemy.direction}");
        Assert.True(Vector3.Distance(player.direction, Vector3.UnitX) < 1e-4f, $"player shot {player.direction}");
    }
}
