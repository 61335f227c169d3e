/*
 * Describes each boss as a list of coloured boxes, every box tied to one bone of the soldiers'
 * rig. Of picks a private builder by type name, and the builder returns a Look holding the solid
 * parts and, kept apart from them, the glowing ones. EnemyBody merges the solid parts bone by bone
 * and hangs the glowing ones on the head under their own material. Centres are in body space with
 * the rig at rest, +z to the front and unscaled. Thin details show because they stand millimetres
 * proud of the box behind, so resizing a large box means checking what lies on it.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.Characters.Enemies;
using static KorvanRush.Game.Content.Characters.Enemies.EnemyRig;
using Part = KorvanRush.Game.Content.Characters.Enemies.EnemyLooks.Part;

namespace KorvanRush.Game.Content.Characters.Bosses;

/// <summary>
/// The three bosses on the soldiers' rig, each readable at a glance and from afar: the Juggernaut a walking tank in
/// gunmetal plate with hazard stripes and an ammunition drum on his back, a third bigger than a soldier; Katie slim
/// in a long crimson coat with a platinum ponytail and red goggles; the Big Boss broad in a white suit with gold
/// trim, a red tie and glowing glasses.
/// </summary>
public static class BossLooks
{
    /// <summary>
    /// These names are also the cases in Of, whose error message lists them. A new boss needs an
    /// entry here, a case there and, unless 1.02 suits it, one in Scale.
    /// </summary>
    public static readonly string[] Types = ["EnemyJuggernaut", "EnemyKatie", "EnemyBigBoss"];

    /// <summary>
    /// The palette is copied into the parts when a look is built. Shades shared with the soldiers,
    /// such as crimson, gloves and visor, come from EnemyLooks, so changing those there recolours
    /// the bosses too.
    /// </summary>
    public static readonly Color Gunmetal = Color.FromHex("#3B3F46");
    public static readonly Color GunmetalDark = Color.FromHex("#2A2D33");
    public static readonly Color Hazard = Color.FromHex("#F0BE3A");
    public static readonly Color Coat = Color.FromHex("#A8262B");
    public static readonly Color CoatDark = Color.FromHex("#6E161B");
    public static readonly Color Bodysuit = Color.FromHex("#1F2128");
    public static readonly Color Platinum = Color.FromHex("#E8E0C8");
    public static readonly Color WhiteSuit = Color.FromHex("#ECE6D8");
    public static readonly Color WhiteSuitShade = Color.FromHex("#CFC7B6");
    public static readonly Color Gold = Color.FromHex("#D9A634");
    public static readonly Color Skin = Color.FromHex("#C99575");
    public static readonly Color DarkSkin = Color.FromHex("#9C6B4E");
    public static readonly Color Hair = Color.FromHex("#1E1A17");

    /// <summary>How much bigger than a soldier each boss stands.</summary>
    public static float Scale(string type) => type switch
    {
        "EnemyJuggernaut" => 1.3f,
        "EnemyBigBoss" => 1.15f,
        _ => 1.02f,
    };

    /// <summary>
    /// Builds a new Look with new arrays on each call. An unknown name throws here, whereas Scale
    /// quietly answers 1.02 for it.
    /// </summary>
    public static EnemyLooks.Look Of(string type) => type switch
    {
        "EnemyJuggernaut" => Juggernaut(),
        "EnemyKatie" => Katie(),
        "EnemyBigBoss" => BigBoss(),
        _ => throw new ArgumentException($"No boss look for \"{type}\" (expected one of {string.Join(", ", Types)}).", nameof(type)),
    };

    private static EnemyLooks.Look Juggernaut()
    {
        var p = new List<Part>();
        p.Add(new(Pelvis, new(0f, 0.93f, 0f), new(0.44f, 0.26f, 0.28f), GunmetalDark));
        // Its front face is at z = 0.15 + 0.02 = 0.17, and the pelvis box ends at 0.14, so the
        // plate stands 0.03 out.
        p.Add(new(Pelvis, new(0f, 0.86f, 0.15f), new(0.24f, 0.22f, 0.04f), EnemyLooks.Crimson));
        p.Add(new(Spine, new(0f, 1.15f, 0f), new(0.50f, 0.20f, 0.34f), Gunmetal));
        // A barrel chest of plate with a crimson breastplate and two hazard stripes.
        p.Add(new(Spine1, new(0f, 1.35f, 0f), new(0.64f, 0.44f, 0.40f), Gunmetal));
        p.Add(new(Spine1, new(0f, 1.36f, 0.205f), new(0.40f, 0.30f, 0.02f), EnemyLooks.Crimson));
        // The layers step forward: chest front 0.20, breastplate 0.215, stripes 0.223. Stripes set
        // back by more than 0.008 would vanish inside the breastplate.
        foreach (float y in new[] { 1.25f, 1.31f })
            p.Add(new(Spine1, new(0f, y, 0.218f), new(0.40f, 0.025f, 0.01f), Hazard));
        // The minigun's ammunition drum on the back.
        p.Add(new(Spine1, new(0f, 1.32f, -0.30f), new(0.42f, 0.40f, 0.22f), GunmetalDark));
        // The drum's rear face is at -0.30 - 0.11 = -0.41, and this stripe covers -0.42 to -0.41,
        // lying right on it.
        p.Add(new(Spine1, new(0f, 1.32f, -0.415f), new(0.30f, 0.06f, 0.01f), Hazard));
        // Huge layered pauldrons and a high collar.
        foreach (float side in new[] { -1f, 1f })
        {
            // The pauldrons ride on the chest bone, not the upper arms, so they stay level while
            // the arms swing to aim.
            p.Add(new(Spine1, new(side * 0.36f, 1.52f, 0f), new(0.26f, 0.16f, 0.36f), Gunmetal));
            // The pauldron's underside is at 1.44 and this trim reaches down to 1.41, leaving a
            // crimson edge 0.03 high below the plate.
            p.Add(new(Spine1, new(side * 0.38f, 1.44f, 0f), new(0.24f, 0.06f, 0.34f), EnemyLooks.Crimson));
        }
        p.Add(new(Spine1, new(0f, 1.56f, 0f), new(0.34f, 0.12f, 0.32f), GunmetalDark));
        // A domed helmet, closed, with a slit.
        p.Add(new(Head, new(0f, 1.72f, 0f), new(0.34f, 0.32f, 0.34f), Gunmetal));
        p.Add(new(Head, new(0f, 1.89f, -0.01f), new(0.26f, 0.05f, 0.28f), GunmetalDark));
        foreach (float side in new[] { -1f, 1f })
        {
            // Negative x is the body's left, so the sign of side picks the bones as well as
            // mirroring the centres. Both must agree, or a box would follow the opposite limb.
            int upper = side < 0 ? LUpperArm : RUpperArm, fore = side < 0 ? LForearm : RForearm, hand = side < 0 ? LHand : RHand;
            p.Add(new(upper, new(side * 0.30f, 1.28f, 0f), new(0.19f, 0.30f, 0.20f), Gunmetal));
            // The forearm reaches up to 1.15 and the upper arm down to 1.13; the 0.02 overlap
            // keeps the elbow closed at rest.
            p.Add(new(fore, new(side * 0.30f, 1.03f, 0f), new(0.18f, 0.24f, 0.19f), GunmetalDark));
            // Only 0.005 wider and deeper than the forearm, so the band shows 0.0025 on each side.
            p.Add(new(fore, new(side * 0.30f, 1.10f, 0f), new(0.185f, 0.03f, 0.195f), Hazard));
            p.Add(new(hand, new(side * 0.30f, 0.84f, 0.01f), new(0.13f, 0.13f, 0.13f), EnemyLooks.Gloves));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            int thigh = side < 0 ? LThigh : RThigh, calf = side < 0 ? LCalf : RCalf, foot = side < 0 ? LFoot : RFoot;
            p.Add(new(thigh, new(side * 0.125f, 0.74f, 0f), new(0.22f, 0.42f, 0.24f), Gunmetal));
            p.Add(new(calf, new(side * 0.125f, 0.35f, 0.01f), new(0.21f, 0.34f, 0.23f), GunmetalDark));
            // The knee plate spans 0.46 to 0.60, over the joint between the calf's top at 0.52 and
            // the thigh's bottom at 0.53. Bound to the calf, it turns with the shin.
            p.Add(new(calf, new(side * 0.125f, 0.53f, 0.11f), new(0.18f, 0.14f, 0.06f), EnemyLooks.Crimson));
            p.Add(new(foot, new(side * 0.125f, 0.07f, 0.05f), new(0.20f, 0.14f, 0.32f), EnemyLooks.Boots));
        }
        // The slit is kept out of the solid list so that it gets the glowing material. It spans z
        // 0.162 to 0.182 and the helmet ends at 0.17, so 0.012 of it shows.
        var glow = new[] { new Part(Head, new(0f, 1.73f, 0.172f), new(0.24f, 0.04f, 0.02f), EnemyLooks.Visor) };
        return new EnemyLooks.Look("EnemyJuggernaut", p.ToArray(), glow);
    }

    private static EnemyLooks.Look Katie()
    {
        var p = new List<Part>();
        p.Add(new(Pelvis, new(0f, 0.94f, 0f), new(0.31f, 0.20f, 0.20f), Bodysuit));
        // The long coat: a skirt of panels hanging from the hips to the knees, open at the front.
        foreach (float side in new[] { -1f, 1f })
            p.Add(new(Pelvis, new(side * 0.11f, 0.72f, -0.02f), new(0.15f, 0.44f, 0.24f), Coat));
        // The side panels start at x = 0.035, leaving a slit 0.07 wide between them. This panel
        // closes it at the back only. All three hang on the pelvis, so they don't follow the
        // thighs.
        p.Add(new(Pelvis, new(0f, 0.72f, -0.10f), new(0.26f, 0.44f, 0.05f), Coat));
        // The belt covers 1.005 to 1.055 and so hides the seam between the pelvis box, which ends
        // at 1.04, and the waist box, which begins at 1.05.
        p.Add(new(Pelvis, new(0f, 1.03f, 0f), new(0.32f, 0.05f, 0.21f), EnemyLooks.Strap));
        p.Add(new(Spine, new(0f, 1.16f, 0f), new(0.30f, 0.22f, 0.20f), Coat));
        p.Add(new(Spine1, new(0f, 1.35f, 0f), new(0.38f, 0.30f, 0.23f), Coat));
        p.Add(new(Spine1, new(0f, 1.36f, 0.108f), new(0.12f, 0.26f, 0.02f), Bodysuit));
        // A high collar turned up.
        p.Add(new(Spine1, new(0f, 1.52f, -0.02f), new(0.26f, 0.09f, 0.20f), CoatDark));
        p.Add(new(EnemyRig.Neck, new(0f, 1.53f, 0.01f), new(0.10f, 0.08f, 0.10f), Skin));
        p.Add(new(Head, new(0f, 1.68f, 0.01f), new(0.19f, 0.22f, 0.21f), Skin));
        // Platinum hair with a long ponytail down her back.
        p.Add(new(Head, new(0f, 1.80f, -0.01f), new(0.21f, 0.07f, 0.23f), Platinum));
        p.Add(new(Head, new(0f, 1.71f, -0.11f), new(0.20f, 0.16f, 0.05f), Platinum));
        // The ponytail belongs to the head bone, so it turns stiffly with the head. It hangs from
        // 1.67 to 1.37, with its front at z = -0.12, just behind the chest's back at -0.115.
        p.Add(new(Head, new(0f, 1.52f, -0.15f), new(0.07f, 0.30f, 0.06f), Platinum));
        foreach (float side in new[] { -1f, 1f })
        {
            int upper = side < 0 ? LUpperArm : RUpperArm, fore = side < 0 ? LForearm : RForearm, hand = side < 0 ? LHand : RHand;
            // From here to the hand the centres drift outwards, 0.25 to 0.27, so the slim arm
            // hangs slightly away from the coat.
            p.Add(new(upper, new(side * 0.25f, 1.30f, 0f), new(0.10f, 0.29f, 0.11f), Coat));
            p.Add(new(fore, new(side * 0.26f, 1.04f, 0f), new(0.09f, 0.22f, 0.10f), Coat));
            p.Add(new(fore, new(side * 0.265f, 0.945f, 0f), new(0.095f, 0.04f, 0.105f), CoatDark));
            p.Add(new(hand, new(side * 0.27f, 0.85f, 0.01f), new(0.075f, 0.09f, 0.085f), Bodysuit));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            int thigh = side < 0 ? LThigh : RThigh, calf = side < 0 ? LCalf : RCalf, foot = side < 0 ? LFoot : RFoot;
            p.Add(new(thigh, new(side * 0.10f, 0.74f, 0.01f), new(0.13f, 0.42f, 0.15f), Bodysuit));
            p.Add(new(calf, new(side * 0.105f, 0.34f, 0f), new(0.11f, 0.34f, 0.13f), Bodysuit));
            // Tall boots.
            p.Add(new(calf, new(side * 0.105f, 0.24f, 0f), new(0.125f, 0.30f, 0.14f), CoatDark));
            // The foot's top at 0.10 meets the boot shaft, which reaches down to 0.09, so no gap
            // shows at the ankle.
            p.Add(new(foot, new(side * 0.105f, 0.055f, 0.04f), new(0.11f, 0.09f, 0.24f), EnemyLooks.Shoes));
        }
        var glow = new[]
        {
            new Part(Head, new(-0.045f, 1.71f, 0.118f), new(0.07f, 0.045f, 0.02f), EnemyLooks.Visor),
            new Part(Head, new(0.045f, 1.71f, 0.118f), new(0.07f, 0.045f, 0.02f), EnemyLooks.Visor),
        };
        // The two lenses each run from 0.01 to 0.08 off the centre line, which leaves a bridge
        // 0.02 wide between them.
        return new EnemyLooks.Look("EnemyKatie", p.ToArray(), glow);
    }

    private static EnemyLooks.Look BigBoss()
    {
        var p = new List<Part>();
        p.Add(new(Pelvis, new(0f, 0.93f, 0f), new(0.42f, 0.24f, 0.26f), WhiteSuit));
        p.Add(new(Pelvis, new(0f, 1.03f, 0f), new(0.43f, 0.05f, 0.27f), Gold));
        // A broad white double-breasted jacket with gold buttons and trim, a red tie, a gold chain.
        p.Add(new(Spine, new(0f, 1.14f, 0f), new(0.48f, 0.26f, 0.32f), WhiteSuit));
        p.Add(new(Spine1, new(0f, 1.35f, 0f), new(0.58f, 0.36f, 0.33f), WhiteSuit));
        p.Add(new(Spine1, new(0f, 1.40f, 0.168f), new(0.13f, 0.22f, 0.01f), EnemyLooks.Shirt));
        // Shirt and tie are stacked on the jacket: jacket front 0.165, shirt 0.173, tie 0.18. Keep
        // that order when changing any depth.
        p.Add(new(Spine1, new(0f, 1.37f, 0.175f), new(0.055f, 0.24f, 0.01f), EnemyLooks.Crimson));
        // Two columns by two rows give four buttons. Their inner edges at x = 0.075 clear the
        // shirt front, which ends at 0.065.
        foreach (float x in new[] { -0.09f, 0.09f })
            foreach (float y in new[] { 1.22f, 1.30f })
                p.Add(new(Spine1, new(x, y, 0.168f), new(0.03f, 0.03f, 0.012f), Gold));
        // The chain's front at 0.175 lies between shirt and tie, so it crosses over the shirt and
        // passes behind the tie.
        p.Add(new(Spine1, new(0f, 1.45f, 0.17f), new(0.34f, 0.02f, 0.01f), Gold));
        foreach (float side in new[] { -1f, 1f })
            p.Add(new(Spine1, new(side * 0.33f, 1.50f, 0f), new(0.14f, 0.08f, 0.32f), WhiteSuitShade));
        p.Add(new(Spine1, new(0f, 1.53f, 0f), new(0.22f, 0.06f, 0.21f), EnemyLooks.Shirt));
        p.Add(new(EnemyRig.Neck, new(0f, 1.54f, 0.01f), new(0.15f, 0.09f, 0.15f), DarkSkin));
        p.Add(new(Head, new(0f, 1.69f, 0.01f), new(0.25f, 0.26f, 0.26f), DarkSkin));
        // Slicked-back hair and a heavy beard.
        p.Add(new(Head, new(0f, 1.825f, -0.02f), new(0.26f, 0.05f, 0.27f), Hair));
        p.Add(new(Head, new(0f, 1.74f, -0.13f), new(0.26f, 0.18f, 0.04f), Hair));
        // The beard comes 0.005 in front of the face and drops 0.01 below the chin, so it reads as
        // a separate mass.
        p.Add(new(Head, new(0f, 1.60f, 0.10f), new(0.22f, 0.10f, 0.09f), Hair));
        foreach (float side in new[] { -1f, 1f })
        {
            int upper = side < 0 ? LUpperArm : RUpperArm, fore = side < 0 ? LForearm : RForearm, hand = side < 0 ? LHand : RHand;
            p.Add(new(upper, new(side * 0.30f, 1.30f, 0f), new(0.15f, 0.31f, 0.16f), WhiteSuit));
            p.Add(new(fore, new(side * 0.30f, 1.04f, 0f), new(0.14f, 0.23f, 0.15f), WhiteSuit));
            // The cuff is 0.005 larger than the sleeve in width and depth, enough to show as a rim
            // on all four sides.
            p.Add(new(fore, new(side * 0.305f, 0.935f, 0f), new(0.145f, 0.035f, 0.155f), Gold));
            p.Add(new(hand, new(side * 0.31f, 0.84f, 0.01f), new(0.10f, 0.11f, 0.11f), DarkSkin));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            int thigh = side < 0 ? LThigh : RThigh, calf = side < 0 ? LCalf : RCalf, foot = side < 0 ? LFoot : RFoot;
            p.Add(new(thigh, new(side * 0.12f, 0.74f, 0f), new(0.19f, 0.42f, 0.21f), WhiteSuit));
            p.Add(new(calf, new(side * 0.12f, 0.34f, 0f), new(0.17f, 0.34f, 0.18f), WhiteSuit));
            p.Add(new(foot, new(side * 0.12f, 0.06f, 0.04f), new(0.16f, 0.10f, 0.28f), Gold));
        }
        // One bar serves for both lenses. Its front at 0.146 is 0.006 ahead of the face at 0.14,
        // so a deeper head box would swallow it.
        var glow = new[] { new Part(Head, new(0f, 1.715f, 0.136f), new(0.22f, 0.05f, 0.02f), EnemyLooks.Visor) };
        return new EnemyLooks.Look("EnemyBigBoss", p.ToArray(), glow);
    }
}
