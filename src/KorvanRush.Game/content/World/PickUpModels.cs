/*
 * Builds the model of each pickup kind from simple coloured shapes. Build has Shape draw the
 * object for the kind into one mesh on the root, then adds a child disc behind it, coloured by
 * Halo. Both use one shared unlit material, so the look comes from vertex colours alone.
 * WorldContent registers a template for each entry in Kinds under the path from PathOf, with Build
 * as its builder. Shapes stand roughly between y 0 and 1 around x 0, with their details on the +z
 * side.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.World;

/// <summary>
/// The pickup models: a bright disc that faces the camera with a small, bold object in front of it, so every
/// kind reads at a glance by shape and colour (green notes, brown case, metal bars, gems, red cross...).
/// The model's front is +z; the pickup turns that side to the camera.
/// </summary>
public static class PickUpModels
{
    public const string Folder = "Protos/PickUps/";

    /// <summary>
    /// A kind added here also needs a case in Shape and a colour in Halo; without them it is built
    /// as a shirt on the fallback disc, with no error.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "CashSmall", "CashMedium", "CashBig", "CashBriefcase", "Silver", "Gold", "Ruby", "Diamond", "ColdOne",
        "HealthSmall", "HealthBig", "Explosive", "Weapon", "Gadget",
        "SkinQuillon", "SkinTessaly", "SkinVorrin", "SkinHalder", "HiddenPackage", "Score",
    ];

    /// <summary>
    /// "Gold" gives "Protos/PickUps/PickUpGold_Proto". Build gives its root the same last part, so
    /// the two should change together.
    /// </summary>
    public static string PathOf(string kind) => Folder + "PickUp" + kind + "_Proto";

    /// <summary>
    /// Created on first use through the property below and then shared by the objects and discs of
    /// all kinds, so changing a setting on it changes every pickup.
    /// </summary>
    [ProcessWide("a material built once")]
    private static Material? material;

    // Unlit vertex colours: pickups stay readable in the shade of a building.
    private static Material Material => material ??= new Material("PickUp") { Unlit = true, Emission = 0.35f, DoubleSided = true };

    private static readonly Color NoteGreen = Color.FromHex("#4FA352"), NoteDark = Color.FromHex("#2E6B35");
    private static readonly Color Leather = Color.FromHex("#6B4424"), Brass = Color.FromHex("#D9B44A");
    private static readonly Color SilverC = Color.FromHex("#C9CED6"), GoldC = Color.FromHex("#F2C230");
    private static readonly Color RubyC = Color.FromHex("#D8213F"), DiamondC = Color.FromHex("#9FE8FF");
    private static readonly Color CanBlue = Color.FromHex("#2F7FD8"), Frost = Color.FromHex("#EAF6FF");
    private static readonly Color Cross = Color.FromHex("#E5322D"), Paper = Color.FromHex("#F4F1EA");
    private static readonly Color Olive = Color.FromHex("#5E6B33"), Steel = Color.FromHex("#3A3F45");
    private static readonly Color Violet = Color.FromHex("#8A4FD8"), Yellow = Color.FromHex("#FFD23F");
    private static readonly Color Parcel = Color.FromHex("#B8874A"), String = Color.FromHex("#EFE3C2");

    public static SceneObject Build(string kind)
    {
        // Jitter is off so that the colours which tell the kinds apart come out exactly as
        // written.
        var b = new MeshBuilder(seed: kind.Length, colorJitter: 0f);
        Shape(kind, b);
        var root = new SceneObject("PickUp" + kind + "_Proto");
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = b.BuildSingle("PickUp" + kind);
        r.SharedMaterial = Material;
        r.CastShadows = false;

        // The disc stands upright behind the object, its face towards +z.
        var halo = new SceneObject("Halo");
        halo.Transform.SetParent(root.Transform, worldPositionStays: false);
        halo.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.14f);
        // A quarter turn about x carries the disc's +y side round to +z, the model's front.
        halo.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var disc = new MeshBuilder(seed: 1, colorJitter: 0f);
        // The disc is centred at y 0.5 with radius 0.55, so it spans -0.05 to 1.05. The second
        // colour is a darker version of the first. Both health kinds get a near-white disc, and
        // the four skins share the fallback colour.
        disc.AddDisc(Vector3.Zero, 0.55f, 20, Halo(kind), Halo(kind) * 0.55f);
        var hr = halo.AddComponent<MeshRenderer>();
        hr.Mesh = disc.BuildSingle("PickUpHalo" + kind);
        hr.SharedMaterial = Material;
        hr.CastShadows = false;
        return root;
    }

    // The disc's colour groups the kinds: green money, blue valuables, red health, olive arms, violet gadgets.
    private static Color Halo(string kind) => kind switch
    {
        "CashSmall" or "CashMedium" or "CashBig" or "CashBriefcase" => Color.FromHex("#2C5E2E"),
        "Silver" or "Gold" or "Ruby" or "Diamond" or "Score" => Color.FromHex("#23355E"),
        "HealthSmall" or "HealthBig" => Color.FromHex("#F4F4F4"),
        "ColdOne" => Color.FromHex("#1C4F7A"),
        "Explosive" or "Weapon" => Color.FromHex("#3D4422"),
        "Gadget" => Color.FromHex("#3A2260"),
        "HiddenPackage" => Color.FromHex("#FFB000"),
        _ => Color.FromHex("#5A2A4A"),
    };

    /// <summary>
    /// Draws only the object; the disc is separate. Details on a front face are thin boxes whose z
    /// is set by hand from the depth of the box behind them, so a change to that depth means moving
    /// them too.
    /// </summary>
    private static void Shape(string kind, MeshBuilder b)
    {
        switch (kind)
        {
            case "CashSmall": Notes(b, 1); break;
            case "CashMedium": Notes(b, 3); break;
            case "CashBig": Notes(b, 6); break;
            case "CashBriefcase":
                b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.5f, 0.18f), Leather);
                b.AddBox(new Vector3(0f, 0.76f, 0f), new Vector3(0.26f, 0.08f, 0.06f), Leather);
                // The case's front face is at z 0.09 and the clasps span 0.085 to 0.115, so they
                // are sunk in slightly and stand out by 0.025.
                b.AddBox(new Vector3(-0.2f, 0.62f, 0.1f), new Vector3(0.08f, 0.06f, 0.03f), Brass);
                b.AddBox(new Vector3(0.2f, 0.62f, 0.1f), new Vector3(0.08f, 0.06f, 0.03f), Brass);
                break;
            case "Silver": Bars(b, SilverC, 2); break;
            case "Gold": Bars(b, GoldC, 3); break;
            case "Ruby":
                b.AddSphere(new Vector3(0f, 0.5f, 0f), 0.26f, 0, RubyC);
                break;
            case "Diamond":
                // Two cones share a base at y 0.55: the negative length points one down to 0.15,
                // the other rises to 0.70. Radius and segment count must stay equal for their rims
                // to meet.
                b.AddCone(new Vector3(0f, 0.55f, 0f), 0.3f, -0.4f, 8, DiamondC);
                b.AddCone(new Vector3(0f, 0.55f, 0f), 0.3f, 0.15f, 8, Frost);
                break;
            case "ColdOne":
                b.AddCylinder(new Vector3(0f, 0.18f, 0f), 0.15f, 0.62f, 12, CanBlue);
                // The can's radius is 0.15 and the label reaches z 0.16, so only its outer 0.01
                // stands clear at the middle of the can.
                b.AddBox(new Vector3(0f, 0.5f, 0.14f), new Vector3(0.2f, 0.18f, 0.04f), Frost);
                break;
            case "HealthSmall": Medkit(b, 0.45f); break;
            case "HealthBig": Medkit(b, 0.7f); break;
            case "Explosive":
                b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.32f, 0.3f), Olive);
                b.AddSphere(new Vector3(0f, 0.66f, 0.05f), 0.16f, 1, Color.FromHex("#2F3A1A"));
                b.AddBox(new Vector3(0f, 0.84f, 0.05f), new Vector3(0.07f, 0.08f, 0.07f), Steel);
                break;
            case "Weapon":
                b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.4f, 0.3f), Olive);
                // The crate is 0.3 deep, so its front is at z 0.15; the stripe, 0.02 thick and
                // centred at 0.16, lies right on it.
                b.AddBox(new Vector3(0f, 0.4f, 0.16f), new Vector3(0.8f, 0.08f, 0.02f), Yellow);
                b.AddBox(new Vector3(0.05f, 0.72f, 0.05f), new Vector3(0.6f, 0.08f, 0.08f), Steel);
                b.AddBox(new Vector3(-0.18f, 0.66f, 0.05f), new Vector3(0.08f, 0.16f, 0.08f), Steel);
                break;
            case "Gadget":
                b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.5f, 0.3f), Violet);
                b.AddBox(new Vector3(0f, 0.45f, 0.16f), new Vector3(0.1f, 0.5f, 0.02f), Yellow);
                b.AddBox(new Vector3(0f, 0.45f, 0.16f), new Vector3(0.5f, 0.1f, 0.02f), Yellow);
                break;
            case "HiddenPackage":
                b.AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(0.56f, 0.46f, 0.34f), Parcel);
                b.AddBox(new Vector3(0f, 0.42f, 0.18f), new Vector3(0.06f, 0.46f, 0.02f), String);
                b.AddBox(new Vector3(0f, 0.42f, 0.18f), new Vector3(0.56f, 0.06f, 0.02f), String);
                // The knot rests on the parcel: the box's top is at 0.42 + 0.23 = 0.65, and the
                // knot covers 0.65 to 0.71.
                b.AddBox(new Vector3(0f, 0.68f, 0.08f), new Vector3(0.16f, 0.06f, 0.16f), String);
                break;
            case "Score":
                b.AddCone(new Vector3(0f, 0.25f, 0f), 0.28f, 0.55f, 5, Yellow);
                break;
            default:
                // Skins have no case of their own and land here, as does any unknown kind, which
                // gets the same shirt as "SkinHalder".
                Shirt(b, SkinColour(kind));
                break;
        }
    }

    private static void Notes(MeshBuilder b, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Notes are 0.05 thick and 0.07 apart, which leaves a dark line of 0.02 between them.
            // Even ones shift left by 0.02 and odd ones right, so the stack looks loose.
            float y = 0.3f + i * 0.07f;
            b.AddBox(new Vector3((i % 2) * 0.04f - 0.02f, y, 0f), new Vector3(0.62f, 0.05f, 0.3f), i % 2 == 0 ? NoteGreen : NoteDark);
        }
        // The paper band grows with the stack and always starts at y 0.29. With six notes it is
        // centred at 0.51 and 0.44 tall, ending at 0.73.
        b.AddBox(new Vector3(0f, 0.3f + count * 0.035f, 0.16f), new Vector3(0.12f, count * 0.07f + 0.02f, 0.02f), Paper);
    }

    private static void Bars(MeshBuilder b, Color colour, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres the row on x 0: two bars sit at -0.15 and 0.15, three at -0.3, 0 and 0.3.
            // Each is 0.26 wide, which leaves gaps of 0.04.
            float x = (i - (count - 1) * 0.5f) * 0.3f;
            b.AddBox(new Vector3(x, 0.36f, 0f), new Vector3(0.26f, 0.14f, 0.4f), colour);
        }
        // From three bars up, one more lies on top, so Gold shows four. Its centre is one bar
        // height (0.14) above the row's 0.36.
        if (count > 2) b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.26f, 0.14f, 0.4f), colour);
    }

    /// <summary>
    /// Width, height and cross scale with size, but the depth stays 0.22. The front is therefore at
    /// z 0.11 for both kits, and the cross can keep its fixed z.
    /// </summary>
    private static void Medkit(MeshBuilder b, float size)
    {
        b.AddBox(new Vector3(0f, 0.5f - size * 0.3f, 0f), new Vector3(size, size * 0.7f, 0.22f), Paper);
        b.AddBox(new Vector3(0f, 0.5f - size * 0.3f + size * 0.35f, 0.12f), new Vector3(size * 0.18f, size * 0.5f, 0.02f), Cross);
        // The same bar with width and height swapped, which makes the arms of the cross equal.
        b.AddBox(new Vector3(0f, 0.5f - size * 0.3f + size * 0.35f, 0.12f), new Vector3(size * 0.5f, size * 0.18f, 0.02f), Cross);
    }

    /// <summary>
    /// The skins share this shape and differ only in the colour passed in; the collar stays paper
    /// white.
    /// </summary>
    private static void Shirt(MeshBuilder b, Color colour)
    {
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.42f, 0.5f, 0.16f), colour);
        b.AddBox(new Vector3(-0.3f, 0.58f, 0f), new Vector3(0.2f, 0.16f, 0.16f), colour);
        b.AddBox(new Vector3(0.3f, 0.58f, 0f), new Vector3(0.2f, 0.16f, 0.16f), colour);
        b.AddBox(new Vector3(0f, 0.68f, 0f), new Vector3(0.2f, 0.1f, 0.1f), Paper);
    }

    private static Color SkinColour(string kind) => kind switch
    {
        "SkinQuillon" => Color.FromHex("#2A9D8F"),
        "SkinTessaly" => Color.FromHex("#E76F51"),
        "SkinVorrin" => Color.FromHex("#264653"),
        _ => Color.FromHex("#E9C46A"),
    };
}
