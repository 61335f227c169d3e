/*
 * Checks that a gun initialized on the hero's loaded body settles into a sensible hold: after a
 * second of frames, the muzzle must point nearly where the body faces, stay upright and sit a
 * short way ahead of it.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Weapons;

public sealed class HeldGunTests
{
    [Theory]
    [InlineData("DesertEagle")]
    [InlineData("Magnum")]
    [InlineData("Remington")]
    [InlineData("AK47")]
    [InlineData("Rpg")]
    public void AGunInTheHerosPosePointsWhereHeFacesAndStandsUpright(string kind)
    {
        using var world = new WeaponsWorld();
        var body = Loader.LoadSceneObject("Korvan/Korvan_Proto")!;
        var gun = WeaponManager.CreateWeapon(kind);
        gun.Initialize(new CharacterData { proto = "Korvan" }, body, body.GetComponent<Animator>());
        world.Frames(60);

        var muzzle = gun.muzzleObject!.Transform;
        // The clamp matters because rounding can push the dot product just past 1, where Acos
        // returns NaN.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(muzzle.Forward, body.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(off, 0f, 12f);
        Assert.True(Vector3.Dot(muzzle.Up, Vector3.UnitY) > 0.9f, $"{kind} leans: up {muzzle.Up}");
        Assert.InRange(body.Transform.InverseTransformPoint(gun.bulletOrigin).Z, 0.3f, 1.6f);
    }
}
