/*
 * Tests the gun and missile emplacements, under the AI and with the hero manning them. The AI
 * tests record which gun fires, how long the rest lasts and how far the barrels pitch. The player
 * tests get a boarded emplacement from Manned and then drive the mouse, the buttons or the camera.
 * The camera matters because the user controller turns its view ray into hitData each frame, and a
 * shot or missile takes its aim from what is looked at; a frame must therefore pass between moving
 * the camera and reading the record.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles.Air;

public sealed class TurretTests
{
    [Theory]
    [InlineData("Turret", 3, 1f)]
    [InlineData("MissileTurret", 4, 2f)]
    public void Engaging_from_rest_the_AI_fires_its_guns_in_turn_for_a_burst_then_rests(string kind, int pairs, float rest)
    {
        using var world = new VehicleWorld();
        var turret = VehicleWorld.Add<Turret>(kind, new Vector3(0f, 0f, 0f), controller: VehicleManager.CONTROLLER.AI);
        var hero = VehicleWorld.Hero(new Vector3(25f, 0f, 30f));
        // The exact type is checked first; the cast below then works for both kinds, because the
        // missile controller derives from the gun one.
        Assert.IsType(kind == "Turret" ? typeof(TurretAIController) : typeof(MissileTurretAIController), turret.controller);
        var machine = ((TurretAIController)turret.controller!);
        var d = turret.turretData;
        var guns = new List<int>();
        int seen = 0;
        world.RunUntil(() =>
        {
            // A currentBarrel of 1 after a shot means gun 1 fired it, and other values are taken
            // as gun 2. The player's controller numbers its barrels differently.
            for (; seen < AirWorld.Shots(world, d.aiSound); seen++)
                guns.Add(machine.currentBarrel == 1 ? 1 : 2);
            return machine.state == TurretAIController.State.COOLDOWN;
        }, 20f);

        // Gun 1, gun 2, gun 1, gun 2 ...: one shot a frame at most, so each is seen with the gun that fired it.
        Assert.Equal(Enumerable.Range(0, 2 * pairs).Select(i => i % 2 == 0 ? 1 : 2), guns);
        // Timing starts in the frame the burst ended, so the value returned is the length of the
        // rest alone.
        float took = world.RunUntil(() => machine.state != TurretAIController.State.COOLDOWN, 5f);
        Assert.InRange(took, rest - 0.05f, rest + 0.05f);
        // Despite its name this field holds a number of gun pairs, and it is full again once the
        // rest is over: 3 pairs for six shots, 4 for eight.
        Assert.Equal(pairs, machine.cooldown);
        // The missiles hunt the hero; the bullets fly where the guns point.
        foreach (var p in AirWorld.InFlight())
        {
            Assert.Same(turret.SceneObject, p.projectileData.sender);
            Assert.Same(kind == "Turret" ? null : hero.SceneObject, p.projectileData.target);
        }
    }

    [Theory]
    [InlineData(2f, 45f)]    // steeply above: the guns lift to their limit
    [InlineData(30f, -40f)]  // steeply below: they dip to theirs
    public void The_AI_guns_never_pitch_beyond_their_travel(float distance, float height)
    {
        using var world = new VehicleWorld();
        var turret = VehicleWorld.Add<Turret>("Turret", new Vector3(0f, 50f, 0f), controller: VehicleManager.CONTROLLER.AI);
        // So long a delay keeps the guns from firing again and again during the four seconds of
        // aiming.
        turret.turretData.rof = 100f;
        var hero = VehicleWorld.Hero(new Vector3(0f, 50f + height, distance));
        // He hangs where he is put: only the guns' travel is looked at here.
        hero.GetComponent<KorvanRush.Engine.Physics.CharacterMotor>()!.Enabled = false;
        world.Seconds(4f);
        float y = turret.turretData.barrel!.Transform.Forward.Y;
        var head = turret.turretData.turret!.Transform.Forward;
        float limit = height > 0f ? 0.7f : -0.3f;
        // The limit is the upward part of a direction whose level part comes from the turret head,
        // before scaling to length 1. With a level head, 0.7 becomes 0.7 / √1.49, about 0.573, and
        // -0.3 becomes about -0.287.
        float expected = limit / MathF.Sqrt(limit * limit + head.X * head.X + head.Z * head.Z);
        Assert.InRange(y, expected - 0.02f, expected + 0.02f);
    }

    /// <summary>
    /// Spawns an emplacement, gives it half a second to settle and puts the hero in it, so callers
    /// find a user controller already in place.
    /// </summary>
    private static Turret Manned(VehicleWorld world, string kind = "Turret")
    {
        var turret = VehicleWorld.Add<Turret>(kind, new Vector3(0f, 0f, 0f));
        world.Seconds(0.5f);
        AirWorld.Board(world, turret);
        return turret;
    }

    [Fact]
    public void The_player_turns_the_turret_fires_gun_two_first_at_once_and_keeps_alternating_across_presses()
    {
        using var world = new VehicleWorld();
        var turret = Manned(world);
        var user = Assert.IsType<TurretUserController>(turret.controller);
        turret.turretData.rof = 0.3f;
        float yaw = turret.Transform.EulerAngles.Y;
        Input.SetVirtualAxis("Mouse X", 0.5f);
        world.Frames(4);
        Input.SetVirtualAxis("Mouse X", 0f);
        // Four frames of half a unit make two units, so the turn should be twice TurnPerUnit
        // whatever the frame time.
        Assert.InRange(AirWorld.Delta(turret.Transform.EulerAngles.Y, yaw), 4 * 0.5f * TurretUserController.TurnPerUnit - 0.1f, 4 * 0.5f * TurretUserController.TurnPerUnit + 0.1f);

        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Assert.Equal(1, AirWorld.Shots(world));
        Assert.Equal(1, user.currentBarrel);
        var first = AirWorld.InFlight().Single().projectileData.startPosition;
        // The shot is traced to its gun by where it started: beside the second muzzle flash,
        // although currentBarrel reads 1.
        Assert.InRange(Vector3.Distance(first, turret.turretData.muzzleFlash2!.Transform.Position), 0f, 0.5f);
        // Just over one rof of 0.3 s, enough for a second shot but not a third.
        world.Seconds(0.35f);
        Input.ReleaseVirtualButton("Fire1");
        world.Frames(1);
        Assert.Equal(2, AirWorld.Shots(world));
        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Input.ReleaseVirtualButton("Fire1");
        // The third shot comes well within 0.3 s of the second, so a fresh press does not wait out
        // the delay.
        Assert.Equal(3, AirWorld.Shots(world));
        // The count has gone from 1 to 3 over the last two shots, carrying on across the release
        // instead of starting again with gun two.
        Assert.Equal(3, user.currentBarrel);
    }

    [Fact]
    public void The_aim_record_follows_the_view_ray_hits_at_the_origin_count_and_a_miss_clears_it()
    {
        using var world = new VehicleWorld(ground: false);
        var turret = Manned(world);
        // The emplacement is moved well behind the camera positions used below, so the view ray
        // cannot strike it instead of the wall.
        turret.Transform.Position = new Vector3(0f, 0f, -40f);
        var user = (TurretUserController)turret.controller!;
        var camera = CameraManager.activeCamera!.Transform;
        // A wall whose face passes through the world's origin, straight ahead of a camera looking along +z.
        var wall = VehicleWorld.Box("Wall", new Vector3(0f, 0f, 0.5f), new Vector3(6f, 6f, 1f), layer: 13);
        world.Frames(1);

        void Look(Vector3 from, Quaternion rotation)
        {
            // The frame after the move is what makes the controller cast its ray from the new
            // view.
            camera.SetPositionAndRotation(from, rotation);
            world.Frames(1);
        }

        Look(new Vector3(0f, 0f, -10f), Quaternion.Identity);
        Assert.True(user.hitData.result, "a hit at the origin is a hit");
        Assert.Same(wall, user.hitData.sceneObject);
        // A hit here has the same position as an empty vector, so only the result flag can tell a
        // hit from a miss.
        Assert.Equal(0f, user.hitData.position.Length(), 3);

        Look(new Vector3(0f, 0f, -10f), Rotations.Euler(-60f, 0f, 0f));
        // The previous look left a hit in the record, so this shows that a miss wipes both the
        // flag and the object.
        Assert.False(user.hitData.result);
        Assert.Null(user.hitData.sceneObject);
    }

    [Fact]
    public void A_target_just_ahead_of_the_guns_is_hit_at_once_by_the_players_shot()
    {
        using var world = new VehicleWorld();
        var turret = Manned(world);
        var d = turret.turretData;
        var muzzle = d.muzzleFlash1!.Transform.Position;
        // Within one frame's flight of the guns, though farther than that from where the view ray starts.
        var forward = turret.Transform.Forward;
        var block = VehicleWorld.Add<Turret>("Turret", new Vector3(muzzle.X, 0f, muzzle.Z) + forward * 3.5f, 180f);
        // Health is noted before the shot, so the test depends on a drop and not on a particular
        // amount of damage.
        float health = block.vehicleData.health;
        world.Frames(3);
        var user = (TurretUserController)turret.controller!;
        // The view from well behind the emplacement: its ray starts about nine metres short of the target.
        var camera = CameraManager.activeCamera!.Transform;
        camera.Position = muzzle - forward * 9f + Vector3.UnitY * 0.5f;
        camera.LookAt(block.Transform.Position + Vector3.UnitY * 1.5f);
        world.Frames(1);
        Assert.True(user.hitData.result);
        Assert.True(KorvanRush.Game.Weapons.Projectile.IsPartOf(user.hitData.sceneObject!, block.SceneObject));
        // The view is set again for the frame that fires, so the shot is aimed the same way even
        // if the camera moved in the frame before.
        camera.Position = muzzle - forward * 9f + Vector3.UnitY * 0.5f;
        camera.LookAt(block.Transform.Position + Vector3.UnitY * 1.5f);
        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Input.ReleaseVirtualButton("Fire1");
        Assert.True(block.vehicleData.health < health, "the shot should land in the frame it was fired");
        // The shot must be spent as well as felt: one that did its damage and flew on would still
        // be found here.
        Assert.Empty(AirWorld.InFlight());
    }

    [Fact]
    public void The_player_missile_homes_on_what_the_camera_looks_at_but_never_on_a_missile_turret()
    {
        using var world = new VehicleWorld(ground: false);
        var turret = Manned(world, "MissileTurret");
        var forward = turret.Transform.Forward;
        var tank = VehicleWorld.Tank(turret.Transform.Position + forward * 40f);
        world.Frames(3);
        // Aiming one unit above the tank's root puts the view ray on its hull rather than at its
        // base.
        CameraManager.activeCamera!.Transform.LookAt(tank.Transform.Position + Vector3.UnitY);
        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Input.ReleaseVirtualButton("Fire1");
        var missile = AirWorld.InFlight("Missile").Single();
        Assert.NotNull(missile.projectileData.target);
        // The ray may strike a child of the tank, so the target is tested for belonging to it and
        // not for being the root itself.
        Assert.True(KorvanRush.Game.Weapons.Projectile.IsPartOf(missile.projectileData.target!, tank.SceneObject));
        Assert.Same(turret.SceneObject, missile.projectileData.sender);
    }
}
