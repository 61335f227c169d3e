/*
 * Describes the soldiers as lists of coloured boxes, from which EnemyBody builds the meshes. Of
 * picks the builder for a type; each builder fills a list from the shared helpers (Hips, Neck,
 * HeadSkin, Arms, Legs) and its own boxes, and returns it with a separate list of glowing ones.
 * Boxes are placed for the rest pose with the ground at y = 0, +x to the soldier's right and +z
 * ahead. Layers differ in depth by a few millimetres, so moving or resizing one box can bury
 * another.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using static KorvanRush.Game.Content.Characters.Enemies.EnemyRig;

namespace KorvanRush.Game.Content.Characters.Enemies;

/// <summary>
/// What each soldier wears, as boxes on the bones (body axes, metres). All four share the faction's crimson
/// and the glowing red visor; they read apart by silhouette and uniform: the soldier in grey fatigues and a vest,
/// the armoured one bulky in plates and a closed helmet, the SWAT man in black with a gas mask, the suit in a
/// dark suit and tie with no helmet at all.
/// </summary>
public static class EnemyLooks
{
    /// <summary>
    /// EnemyContent registers one body per name, and Of must know each of them: a name added only
    /// here throws when its body is first built.
    /// </summary>
    public static readonly string[] Types = ["EnemySoldier", "EnemyArmored", "EnemySwat", "EnemySuit"];

    /// <summary>
    /// Center is in body space even though the box moves with Bone; Size is the full edge length,
    /// so a box reaches half of it to either side of the centre.
    /// </summary>
    public readonly record struct Part(int Bone, Vector3 Center, Vector3 Size, Color Color);

    /// <summary>
    /// Parts are merged per bone and drawn with the type's body material; Glow goes into one visor
    /// mesh with the emissive material.
    /// </summary>
    public sealed record Look(string Type, Part[] Parts, Part[] Glow);

    public static readonly Color Crimson = Color.FromHex("#B02A2E");
    public static readonly Color CrimsonDark = Color.FromHex("#7E1E24");
    public static readonly Color Fatigues = Color.FromHex("#44474E");
    public static readonly Color FatiguesDark = Color.FromHex("#383B41");
    public static readonly Color Helmet = Color.FromHex("#23252B");
    public static readonly Color Visor = Color.FromHex("#FF4A3A");
    public static readonly Color Skin = Color.FromHex("#C99575");
    public static readonly Color Boots = Color.FromHex("#2A2926");
    public static readonly Color Gloves = Color.FromHex("#2C2D31");
    public static readonly Color Strap = Color.FromHex("#1C1D21");
    public static readonly Color SwatBlack = Color.FromHex("#2E3037");
    public static readonly Color Mask = Color.FromHex("#5A5E66");
    public static readonly Color Suit = Color.FromHex("#2A2C33");
    public static readonly Color Shirt = Color.FromHex("#E6E1D6");
    public static readonly Color Hair = Color.FromHex("#1E1A17");
    public static readonly Color Shoes = Color.FromHex("#141518");

    /// <summary>
    /// The lists are made afresh on each call, so a caller may change its arrays without touching
    /// another body.
    /// </summary>
    public static Look Of(string type) => type switch
    {
        "EnemySoldier" => Soldier(),
        "EnemyArmored" => Armored(),
        "EnemySwat" => Swat(),
        "EnemySuit" => SuitMan(),
        _ => throw new ArgumentException($"No soldier look for \"{type}\" (expected one of {string.Join(", ", Types)}).", nameof(type)),
    };

    private static Look Soldier()
    {
        var p = new List<Part>();
        Hips(p, Fatigues, Strap);
        // The belly spans y 1.05 to 1.27, overlapping the belt below (up to 1.06) and the vest
        // above (from 1.17), which keeps the waist closed when the spine bends.
        p.Add(new(Spine, new(0f, 1.16f, 0f), new(0.38f, 0.22f, 0.24f), Fatigues));
        // The vest over the shirt, with three magazine pouches and shoulder straps.
        p.Add(new(Spine1, new(0f, 1.34f, 0f), new(0.46f, 0.34f, 0.29f), Crimson));
        p.Add(new(Spine1, new(0f, 1.50f, 0f), new(0.20f, 0.05f, 0.18f), Fatigues));
        // Pouches reach from z 0.135 to 0.185 and the vest's front is at 0.145, so they sink in 1
        // cm and stand out 4 cm.
        foreach (float x in new[] { -0.13f, 0f, 0.13f })
            p.Add(new(Spine1, new(x, 1.24f, 0.16f), new(0.10f, 0.11f, 0.05f), CrimsonDark));
        foreach (float x in new[] { -0.15f, 0.15f })
            p.Add(new(Spine1, new(x, 1.47f, 0f), new(0.07f, 0.04f, 0.30f), CrimsonDark));
        Neck(p);
        HeadSkin(p);
        // Helmet with its brim.
        p.Add(new(Head, new(0f, 1.79f, -0.005f), new(0.27f, 0.13f, 0.29f), Helmet));
        // The brim's front edge is at z 0.17, 3 cm ahead of the helmet's 0.14.
        p.Add(new(Head, new(0f, 1.735f, 0.015f), new(0.285f, 0.03f, 0.31f), Helmet));
        Arms(p, Fatigues, Fatigues, Gloves);
        Legs(p, Fatigues, Boots, CrimsonDark);
        // The visor's top at y 1.7175 stays just under the brim's lower edge at 1.72, and its
        // front stands 5 mm out of the face.
        var glow = new[] { new Part(Head, new(0f, 1.695f, 0.125f), new(0.20f, 0.045f, 0.02f), Visor) };
        return new Look("EnemySoldier", p.ToArray(), glow);
    }

    private static Look Armored()
    {
        var p = new List<Part>();
        Hips(p, FatiguesDark, Strap);
        // Plates: a broad chest, a belly plate, big pauldrons, a gorget; closed helmet.
        p.Add(new(Spine, new(0f, 1.15f, 0f), new(0.44f, 0.18f, 0.30f), CrimsonDark));
        p.Add(new(Spine1, new(0f, 1.34f, 0f), new(0.56f, 0.40f, 0.34f), Crimson));
        p.Add(new(Spine1, new(0f, 1.34f, 0.172f), new(0.30f, 0.22f, 0.01f), CrimsonDark));
        // The pauldrons belong to the chest bone, not the upper arms, so they stay in place while
        // the arms swing beneath them.
        foreach (float side in new[] { -1f, 1f })
            p.Add(new(Spine1, new(side * 0.31f, 1.48f, 0f), new(0.21f, 0.13f, 0.28f), Crimson));
        p.Add(new(Spine1, new(0f, 1.53f, 0f), new(0.27f, 0.08f, 0.25f), Helmet));
        Neck(p);
        // This box encloses the whole space HeadSkin would fill, so no face is added.
        p.Add(new(Head, new(0f, 1.70f, 0f), new(0.31f, 0.31f, 0.32f), Helmet));
        p.Add(new(Head, new(0f, 1.86f, -0.01f), new(0.08f, 0.04f, 0.26f), CrimsonDark));
        foreach (float side in new[] { -1f, 1f })
        {
            // Negative x is the left side, so the sign that mirrors the position must also choose
            // the bone.
            int upper = side < 0 ? LUpperArm : RUpperArm, fore = side < 0 ? LForearm : RForearm, hand = side < 0 ? LHand : RHand;
            p.Add(new(upper, new(side * 0.29f, 1.30f, 0f), new(0.16f, 0.28f, 0.17f), CrimsonDark));
            p.Add(new(fore, new(side * 0.29f, 1.04f, 0f), new(0.14f, 0.23f, 0.15f), Helmet));
            p.Add(new(hand, new(side * 0.29f, 0.84f, 0.01f), new(0.10f, 0.11f, 0.11f), Gloves));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            int thigh = side < 0 ? LThigh : RThigh, calf = side < 0 ? LCalf : RCalf, foot = side < 0 ? LFoot : RFoot;
            p.Add(new(thigh, new(side * 0.115f, 0.75f, 0f), new(0.19f, 0.40f, 0.21f), CrimsonDark));
            p.Add(new(calf, new(side * 0.115f, 0.36f, 0.01f), new(0.17f, 0.32f, 0.19f), Crimson));
            // The knee plate covers y 0.465 to 0.595, bridging the space between shin top (0.52)
            // and thigh bottom (0.55). It rides on the calf, so it follows the shin when the knee
            // bends.
            p.Add(new(calf, new(side * 0.115f, 0.53f, 0.085f), new(0.16f, 0.13f, 0.06f), CrimsonDark));
            p.Add(new(calf, new(side * 0.115f, 0.16f, 0f), new(0.17f, 0.12f, 0.18f), Boots));
            p.Add(new(foot, new(side * 0.115f, 0.06f, 0.04f), new(0.16f, 0.11f, 0.28f), Boots));
        }
        // The helmet's front is at z 0.16 and the visor ends at 0.172, leaving 12 mm showing.
        var glow = new[] { new Part(Head, new(0f, 1.71f, 0.162f), new(0.25f, 0.07f, 0.02f), Visor) };
        return new Look("EnemyArmored", p.ToArray(), glow);
    }

    private static Look Swat()
    {
        var p = new List<Part>();
        Hips(p, SwatBlack, Strap);
        p.Add(new(Spine, new(0f, 1.16f, 0f), new(0.38f, 0.22f, 0.24f), SwatBlack));
        // A crimson plate carrier over black, a row of pouches, a radio on the back.
        p.Add(new(Spine1, new(0f, 1.34f, 0f), new(0.46f, 0.34f, 0.29f), Crimson));
        p.Add(new(Spine1, new(0f, 1.50f, 0f), new(0.20f, 0.05f, 0.18f), SwatBlack));
        foreach (float x in new[] { -0.15f, -0.05f, 0.05f, 0.15f })
            p.Add(new(Spine1, new(x, 1.23f, 0.16f), new(0.08f, 0.10f, 0.05f), CrimsonDark));
        p.Add(new(Spine1, new(0f, 1.35f, -0.19f), new(0.20f, 0.24f, 0.10f), Helmet));
        // The antenna runs from y 1.45, inside the radio, to 1.59, 12 cm above the radio's top.
        p.Add(new(Spine1, new(0.07f, 1.52f, -0.2f), new(0.02f, 0.14f, 0.02f), Helmet));
        Neck(p);
        HeadSkin(p);
        // Ballistic helmet with a crimson band; the gas mask's snout and filter.
        p.Add(new(Head, new(0f, 1.79f, -0.005f), new(0.275f, 0.14f, 0.29f), Helmet));
        // The band is 8 mm wider and 7 mm deeper than the helmet; with equal sizes the faces would
        // coincide and flicker.
        p.Add(new(Head, new(0f, 1.745f, -0.005f), new(0.283f, 0.03f, 0.297f), Crimson));
        p.Add(new(Head, new(0f, 1.64f, 0.09f), new(0.22f, 0.12f, 0.10f), Mask));
        // The filter starts inside the mask, whose front is at z 0.14, and ends at 0.185.
        p.Add(new(Head, new(0f, 1.615f, 0.155f), new(0.09f, 0.08f, 0.06f), Helmet));
        Arms(p, SwatBlack, SwatBlack, Gloves);
        Legs(p, SwatBlack, Boots, CrimsonDark);
        // Two lenses with a 4 cm gap between them, where the other types have a single strip.
        var glow = new[]
        {
            new Part(Head, new(-0.055f, 1.705f, 0.128f), new(0.07f, 0.055f, 0.02f), Visor),
            new Part(Head, new(0.055f, 1.705f, 0.128f), new(0.07f, 0.055f, 0.02f), Visor),
        };
        return new Look("EnemySwat", p.ToArray(), glow);
    }

    private static Look SuitMan()
    {
        var p = new List<Part>();
        Hips(p, Suit, Shoes);
        // A dark suit with a long jacket, white shirt and collar, crimson tie and pocket square; slicked hair.
        p.Add(new(Spine, new(0f, 1.13f, 0f), new(0.40f, 0.26f, 0.25f), Suit));
        p.Add(new(Spine1, new(0f, 1.35f, 0f), new(0.44f, 0.32f, 0.26f), Suit));
        // Shirt and tie are stacked by depth: the jacket's front is at z 0.130, the shirt's at
        // 0.133 and the tie's at 0.140. Keep that order, or a layer disappears behind the one
        // below.
        p.Add(new(Spine1, new(0f, 1.40f, 0.128f), new(0.11f, 0.20f, 0.01f), Shirt));
        p.Add(new(Spine1, new(0f, 1.37f, 0.135f), new(0.045f, 0.22f, 0.01f), Crimson));
        p.Add(new(Spine1, new(-0.13f, 1.43f, 0.132f), new(0.05f, 0.03f, 0.01f), Crimson));
        p.Add(new(Spine1, new(0f, 1.505f, 0f), new(0.18f, 0.05f, 0.17f), Shirt));
        Neck(p);
        HeadSkin(p);
        p.Add(new(Head, new(0f, 1.815f, -0.005f), new(0.235f, 0.05f, 0.255f), Hair));
        // The back hair overlaps the skull by 1 cm and stands 3 cm behind it.
        p.Add(new(Head, new(0f, 1.72f, -0.12f), new(0.235f, 0.18f, 0.04f), Hair));
        Arms(p, Suit, Suit, Skin);
        // The sleeve ends at y 0.93 and the cuff reaches down to 0.915, so 1.5 cm of shirt shows.
        // It sits on the forearm bone to move with the sleeve.
        foreach (float side in new[] { -1f, 1f })
            p.Add(new(side < 0 ? LForearm : RForearm, new(side * 0.285f, 0.935f, 0f), new(0.12f, 0.04f, 0.125f), Shirt));
        Legs(p, Suit, Shoes, null);
        var glow = new[] { new Part(Head, new(0f, 1.70f, 0.128f), new(0.19f, 0.04f, 0.02f), Visor) };
        return new Look("EnemySuit", p.ToArray(), glow);
    }

    private static void Hips(List<Part> p, Color trousers, Color belt)
    {
        p.Add(new(Pelvis, new(0f, 0.93f, 0f), new(0.36f, 0.22f, 0.22f), trousers));
        // Slightly wider and deeper than the hips, so the belt shows around them instead of
        // sharing their faces.
        p.Add(new(Pelvis, new(0f, 1.03f, 0f), new(0.37f, 0.06f, 0.23f), belt));
    }

    /// <summary>
    /// The bone needs its class name here, because plain Neck would mean this method.
    /// </summary>
    private static void Neck(List<Part> p) => p.Add(new(EnemyRig.Neck, new(0f, 1.53f, 0.01f), new(0.12f, 0.08f, 0.12f), Skin));

    private static void HeadSkin(List<Part> p) => p.Add(new(Head, new(0f, 1.68f, 0.01f), new(0.22f, 0.24f, 0.24f), Skin));

    private static void Arms(List<Part> p, Color upperColor, Color foreColor, Color handColor)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            int upper = side < 0 ? LUpperArm : RUpperArm, fore = side < 0 ? LForearm : RForearm, hand = side < 0 ? LHand : RHand;
            // From upper arm to hand the centres move out from 0.27 to 0.29, so the arms hang
            // slightly away from the body.
            p.Add(new(upper, new(side * 0.27f, 1.30f, 0f), new(0.12f, 0.30f, 0.13f), upperColor));
            p.Add(new(fore, new(side * 0.28f, 1.04f, 0f), new(0.11f, 0.22f, 0.115f), foreColor));
            p.Add(new(hand, new(side * 0.29f, 0.84f, 0.01f), new(0.085f, 0.10f, 0.095f), handColor));
        }
    }

    /// <summary>
    /// Builds both legs; a null kneePads leaves the pads out, as the suit does.
    /// </summary>
    private static void Legs(List<Part> p, Color trousers, Color boots, Color? kneePads)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            int thigh = side < 0 ? LThigh : RThigh, calf = side < 0 ? LCalf : RCalf, foot = side < 0 ? LFoot : RFoot;
            p.Add(new(thigh, new(side * 0.11f, 0.74f, 0f), new(0.16f, 0.42f, 0.18f), trousers));
            p.Add(new(calf, new(side * 0.115f, 0.34f, 0f), new(0.14f, 0.34f, 0.15f), trousers));
            if (kneePads is { } pad) p.Add(new(calf, new(side * 0.115f, 0.52f, 0.075f), new(0.13f, 0.11f, 0.05f), pad));
            // The boot's shaft is on the calf and only the shoe below on the foot bone, so the
            // shaft stays with the shin when the ankle turns.
            p.Add(new(calf, new(side * 0.115f, 0.17f, 0f), new(0.155f, 0.12f, 0.165f), boots));
            p.Add(new(foot, new(side * 0.115f, 0.06f, 0.04f), new(0.15f, 0.10f, 0.26f), boots));
        }
    }
}
