/*
 * Compares the names the hero's code uses with the content that has to answer them: bones, skin
 * textures, animator parameters and states, clip events and sounds. Most checks read the template,
 * the controller or the clips directly, and only the last test spawns a hero to see his record
 * arrive in his data and motor. Renaming a bone, state or sound on one side alone makes a test
 * here fail.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Content.Characters;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Characters;

/// <summary>The body, its clips and its skins have everything the hero's code asks for by name.</summary>
public class KorvanBodyTests
{
    [Fact]
    public void The_body_has_the_named_bones_a_skinned_body_and_stands_about_1_8_m()
    {
        using var world = new HeroWorld();
        // The registered template is measured, not a spawned hero; the world is needed because its
        // constructor registers the character content.
        var template = Templates.Get(KorvanBody.TemplatePath)!;
        foreach (var name in new[] { "Korvan R Hand", "Korvan L Hand", "Korvan Spine1" })
            Assert.NotNull(GenericFunctionsScript.FindChild(template, name));
        Assert.NotNull(template.Transform.Find("Korvan Bip"));
        var body = template.Transform.Find("Korvan")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(body.Parts.Count >= 15);

        var bounds = body.Parts.Select(p => p.WorldBounds).ToList();
        // The body is made of many parts, so its extent is the highest top minus the lowest bottom
        // over all of them, and the width is found the same way along x.
        float top = bounds.Max(b => b.Max.Y), bottom = bounds.Min(b => b.Min.Y);
        float width = bounds.Max(b => b.Max.X) - bounds.Min(b => b.Min.X);
        Assert.InRange(top - bottom, 1.75f, 1.9f);
        Assert.InRange(width, 0.6f, 0.8f);
        // The soles stand where the capsule's bottom rests (a skin's width above its bottom).
        Assert.Equal(Character.CapsuleCenter.Y - Character.CapsuleHeight * 0.5f - 0.02f, bottom, 2);
    }

    [Fact]
    public void Every_skin_the_pickups_name_has_its_own_texture()
    {
        using var world = new HeroWorld();
        var textures = KorvanSkins.PickupSkins.Append(KorvanSkins.DefaultSkin)
            .Select(s => Resources.Load<Texture2D>("Textures/Korvan/Korvan" + s + "_Texture"))
            .ToList();
        Assert.All(textures, Assert.NotNull);
        // The first 64 pixel entries of each texture are joined into a string that serves as its
        // fingerprint. Two skins that begin alike would collapse in Distinct and make the count
        // too small.
        Assert.Equal(textures.Count, textures.Select(t => string.Concat(t!.Pixels.Take(64))).Distinct().Count());
        // The default jacket is the look's teal.
        var (x, y) = KorvanSkins.CellOrigin(KorvanSkins.Slot.Jacket);
        // The default skin was appended last, hence the index from the end. Sampling 3 pixels in
        // from the cell's origin keeps clear of its edge.
        Assert.Equal(Color.FromHex("#1F9AA0").ToRgba32(), textures[^1]!.GetPixel(x + 3, y + 3));
    }

    [Fact]
    public void The_animator_has_every_parameter_and_state_the_hero_plays()
    {
        var c = KorvanAnimator.Controller;
        // Death1 to Death4 are appended to the fixed names, one for each death variant.
        var parameters = new[] { "Horizontal", "Vertical", "Jump", "Fire1", "Fire3", "Revive", "DesertEagle", "Magnum", "Remington", "AK47", "Rpg" }
            .Concat(Enumerable.Range(1, 4).Select(r => "Death" + r));
        // A negative index means the parameter is missing; the name is passed along so that a
        // failure says which one.
        foreach (var p in parameters) Assert.True(c.ParameterIndex(p) >= 0, p);
        var states = new[] { "KorvanIdle1" }.Concat(Enumerable.Range(1, 4).SelectMany(r => new[] { "Hit" + r, "KorvanDeath" + r }));
        foreach (var s in states) Assert.NotNull(c.FindState(s).State);
        // Hits belong to layer 1 and deaths to layer 0, and the life tests read the current state
        // from those same layers.
        Assert.Equal(1, c.FindState("Hit1").Layer);
        Assert.Equal(0, c.FindState("KorvanDeath3").Layer);
    }

    [Fact]
    public void Every_clip_event_has_a_receiver_and_every_sound_the_hero_plays_is_in_the_bank()
    {
        // The receivers register with the character type; run alone, no character may have been made yet.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Character).TypeHandle);
        var clips = new List<AnimationClip> { KorvanClips.Idle, KorvanClips.Jump, KorvanClips.Land, KorvanClips.Dive, KorvanClips.Revive };
        clips.AddRange(KorvanClips.Deaths);
        clips.AddRange(KorvanClips.Hits);
        // Names ending in _5 stand for a group of variants, and ExpandVariants below turns each
        // into the names the bank must hold.
        var sounds = new List<string>
        {
            "Characters/Korvan/KorvanJump", "Characters/Korvan/KorvanLand", Korvan.SwitchWeaponSound, Korvan.BulletTimeSound,
            Korvan.PigeonSound, Korvan.EnterVehicleSound, "Interface/Equip", "Characters/Korvan/KorvanHit_5", "Characters/Korvan/KorvanDeath_5",
        };
        // The run clips join only here, so their events are checked with the rest.
        foreach (var clip in clips.Concat(KorvanClips.Runs))
        {
            foreach (var e in clip.Events)
            {
                Assert.True(AnimationEventRegistry.Receives(typeof(Korvan), e.FunctionName), $"{clip.Name}: {e.FunctionName}");
                // A PlaySFX event carries only the last part of the sound's name. The full names
                // are gathered in this loop, so the bank can be checked only after it has
                // finished.
                if (e.FunctionName == "PlaySFX") sounds.Add(Korvan.SoundFolder + e.StringParameter);
            }
        }

        var bank = SoundBankTable.Load(Path.Combine(AppContext.BaseDirectory, "content", "Sounds", "SoundBank.txt")).Select(d => d.Name).ToHashSet();
        foreach (var sound in sounds)
            foreach (var variant in SoundNames.ExpandVariants(sound))
                Assert.True(bank.Contains(variant), $"the sound bank has no \"{variant}\"");
    }

    [Fact]
    public void The_Korvan_record_fills_his_data()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        var d = hero.characterData;
        Assert.Equal(("Korvan", "DesertEagle", "Grenade", "None"), (d.proto, d.weapon, d.explosive, d.power));
        Assert.Equal((10f, 2.5f, 150f), (d.speed, d.jumpHeight, d.maxHealth));
        // The record's speed and jump height must also reach the motor, since filling
        // characterData alone would not change how he moves.
        Assert.Equal(10f, hero.characterMotor!.MaxForwardSpeed);
        Assert.Equal(2.5f, hero.characterMotor.JumpHeight);
        // The layer is checked on a hand bone deep in the hierarchy, which shows that it was given
        // to the children and not just to the root.
        Assert.Equal(Layers.NameToLayer("Korvan"), GenericFunctionsScript.FindChild(hero.SceneObject, "Korvan L Hand")!.Layer);
        Assert.Equal("Korvan_Proto", hero.SceneObject.Name);
    }
}
