/*
 * Makes the arsenal's objects available by path. Register declares the weapon records, then walks
 * the name lists of the model and effect classes and hands Template a build function for each
 * name. A name added to one of those lists is therefore registered without a change here.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Game.Content.EffectVisuals;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Weapons;

/// <summary>Registers the stored objects of the arsenal: gun models, shot bodies and the effects by name.</summary>
public static class WeaponContent
{
    public static void Register()
    {
        Game.Weapons.WeaponRecords.Declare();
        // Each pass of a foreach has its own variable, so each lambda keeps the name it was
        // registered with.
        foreach (string name in WeaponModels.Names)
            Template("Weapons/" + name, () => WeaponModels.Build(name));
        foreach (string name in ProjectileBodies.Names)
            Template("Projectiles/" + name, () => ProjectileBodies.Build(name));
        foreach (string name in ExplosionEffects.Names)
            Template("Effects/" + name, () => ExplosionEffects.Build(name));
        foreach (string name in FireEffects.Names)
            Template("Effects/" + name, () => FireEffects.Build(name));
        foreach (string name in ImpactEffects.Names)
            Template("Effects/" + name, () => ImpactEffects.Build(name));
        foreach (string name in TrailEffects.Names)
            Template("Effects/" + name, () => TrailEffects.Build(name));
        foreach (string kind in MuzzleEffects.FlashKinds)
            Template("Effects/" + kind + "MuzzleFlash", () => MuzzleEffects.BuildFlash(kind));
        foreach (string kind in MuzzleEffects.ShellKinds)
            Template("Effects/" + kind + "Shell", () => MuzzleEffects.BuildShell(kind));
        // Goes straight to Resources, so this path gets neither the protos folder nor the "_Proto"
        // ending that Template adds.
        Resources.Register("Materials/" + KorvanRush.Game.Weapons.AreaDamage.DebugMaterial, EffectMaterials.AreaDamageDebug);
    }

    private static void Template(string path, Func<Engine.Scene.SceneObject> build) =>
        Templates.Register(Loader.ProtosFolder + path + "_Proto", build);
}
