using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using static KorvanRush.Game.Content.Characters.KorvanRig;
using Slot = KorvanRush.Game.Content.Characters.KorvanSkins.Slot;

namespace KorvanRush.Game.Content.Characters;

/// <summary>
/// The hero's body "Protos/Korvan/Korvan_Proto": a chunky low-poly action hero in a teal jacket with an orange
/// scarf, built from boxes riding on the bones of <see cref="KorvanRig"/>, drawn as one skinned body with the
/// palette texture of his skin, with his animator and a soft blob shadow at his feet.
/// </summary>
public static class KorvanBody
{
    public const string TemplatePath = "Protos/Korvan/Korvan_Proto";
    public const string ShadowName = "Korvan Shadow";

    /// <summary>
    /// The capsule rests its bottom a skin's width above the ground, above the object's origin; the skeleton is
    /// raised by as much so the soles stand on the ground, not in it.
    /// </summary>
    public static readonly float FootLift = Character.CapsuleCenter.Y - Character.CapsuleHeight * 0.5f - SkinWidth;

    private const float SkinWidth = 0.02f;

    // Faces are a shade under white so their ±3.5 % jitter never clips; the skin texture gives the colour.
    private static readonly Color FaceTint = new(0.96f, 0.96f, 0.96f);

    private readonly record struct Part(int Bone, Slot Slot, Vector3 Center, Vector3 Size);

    private static readonly Part[] Parts = BuildParts();

    private static Part[] BuildParts()
    {
        var parts = new List<Part>
        {
            // Hips and belt.
            new(Pelvis, Slot.Trousers, new(0f, 0.93f, 0f), new(0.36f, 0.22f, 0.22f)),
            new(Pelvis, Slot.Straps, new(0f, 1.03f, 0f), new(0.37f, 0.06f, 0.23f)),
            new(Pelvis, Slot.Metal, new(0f, 1.03f, 0.118f), new(0.07f, 0.045f, 0.012f)),
            // Jacket: waist and hem, chest, shoulder pads, collar, the backpack's straps in front.
            new(Spine, Slot.Jacket, new(0f, 1.16f, 0f), new(0.40f, 0.22f, 0.25f)),
            new(Spine, Slot.JacketDark, new(0f, 1.065f, 0f), new(0.42f, 0.06f, 0.27f)),
            new(Spine1, Slot.Jacket, new(0f, 1.37f, 0f), new(0.48f, 0.28f, 0.28f)),
            new(Spine1, Slot.Collar, new(0f, 1.49f, 0f), new(0.22f, 0.05f, 0.20f)),
            new(Spine1, Slot.Straps, new(-0.11f, 1.37f, 0.143f), new(0.045f, 0.28f, 0.012f)),
            new(Spine1, Slot.Metal, new(-0.11f, 1.33f, 0.15f), new(0.05f, 0.035f, 0.01f)),
            // Backpack with its flap and bedroll.
            new(Backpack, Slot.Backpack, new(0f, 1.30f, -0.235f), new(0.36f, 0.40f, 0.16f)),
            new(Backpack, Slot.Straps, new(0f, 1.49f, -0.225f), new(0.34f, 0.06f, 0.18f)),
            new(Backpack, Slot.JacketDark, new(0f, 1.07f, -0.24f), new(0.40f, 0.10f, 0.12f)),
            // Neck with the scarf wrapped round it; the tail goes back over the pack and hangs behind it.
            new(Neck, Slot.Skin, new(0f, 1.53f, 0.01f), new(0.12f, 0.08f, 0.12f)),
            new(Neck, Slot.Scarf, new(0f, 1.515f, 0f), new(0.25f, 0.09f, 0.23f)),
            new(Scarf, Slot.Scarf, new(0.055f, 1.535f, -0.225f), new(0.12f, 0.035f, 0.23f)),
            new(Scarf1, Slot.Scarf, new(0.065f, 1.37f, -0.34f), new(0.11f, 0.30f, 0.025f)),
            // Head: skin, hair, beard, eyes, brows, nose, ears.
            new(Head, Slot.Skin, new(0f, 1.69f, 0.01f), new(0.23f, 0.25f, 0.25f)),
            new(Head, Slot.Hair, new(0f, 1.825f, -0.005f), new(0.245f, 0.05f, 0.265f)),
            new(Head, Slot.Hair, new(0f, 1.72f, -0.12f), new(0.245f, 0.20f, 0.04f)),
            new(Head, Slot.Beard, new(0f, 1.615f, 0.085f), new(0.236f, 0.085f, 0.18f)),
            new(Head, Slot.Skin, new(0f, 1.67f, 0.145f), new(0.045f, 0.06f, 0.04f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            int upper = side < 0 ? LUpperArm : RUpperArm, fore = side < 0 ? LForearm : RForearm, hand = side < 0 ? LHand : RHand;
            int thigh = side < 0 ? LThigh : RThigh, calf = side < 0 ? LCalf : RCalf, foot = side < 0 ? LFoot : RFoot;
            parts.AddRange(
            [
                new(Spine1, Slot.JacketDark, new(side * 0.25f, 1.47f, 0f), new(0.16f, 0.08f, 0.25f)),
                new(Head, Slot.Eyes, new(side * 0.055f, 1.70f, 0.137f), new(0.045f, 0.028f, 0.01f)),
                new(Head, Slot.Hair, new(side * 0.055f, 1.728f, 0.137f), new(0.065f, 0.016f, 0.012f)),
                new(Head, Slot.Skin, new(side * 0.122f, 1.69f, 0f), new(0.02f, 0.06f, 0.05f)),
                new(upper, Slot.Jacket, new(side * 0.27f, 1.30f, 0f), new(0.13f, 0.30f, 0.14f)),
                new(fore, Slot.Jacket, new(side * 0.28f, 1.04f, 0f), new(0.115f, 0.22f, 0.12f)),
                new(fore, Slot.Scarf, new(side * 0.285f, 0.93f, 0f), new(0.128f, 0.06f, 0.132f)),
                new(hand, Slot.Skin, new(side * 0.29f, 0.84f, 0.01f), new(0.09f, 0.11f, 0.10f)),
                new(thigh, Slot.Trousers, new(side * 0.11f, 0.74f, 0f), new(0.16f, 0.42f, 0.18f)),
                new(calf, Slot.Trousers, new(side * 0.115f, 0.34f, 0f), new(0.14f, 0.34f, 0.15f)),
                new(calf, Slot.Boots, new(side * 0.115f, 0.17f, 0f), new(0.155f, 0.12f, 0.165f)),
                new(foot, Slot.Boots, new(side * 0.115f, 0.06f, 0.04f), new(0.15f, 0.10f, 0.27f)),
                new(foot, Slot.Soles, new(side * 0.115f, 0.01f, 0.045f), new(0.156f, 0.02f, 0.28f)),
            ]);
        }
        return parts.ToArray();
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("Korvan_Proto");
        var body = new SceneObject(BodyName);
        body.Transform.SetParent(root.Transform, false);
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMaterial = new Material("Korvan")
        {
            Texture = Resources.Load<Texture2D>(KorvanSkins.TexturePath(KorvanSkins.DefaultSkin)),
        };

        var skeleton = new SceneObject(SkeletonName);
        skeleton.Transform.SetParent(root.Transform, false);
        skeleton.Transform.LocalPosition = new Vector3(0f, FootLift, 0f);
        var bones = new SceneObject[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var (name, parent, position) = Bones[i];
            var bone = new SceneObject(name);
            bone.Transform.SetParent(parent < 0 ? skeleton.Transform : bones[parent].Transform, false);
            bone.Transform.SetPositionAndRotation(position + new Vector3(0f, FootLift, 0f), RestRotation(i));
            bones[i] = bone;
        }

        for (int i = 0; i < bones.Length; i++)
        {
            var mesh = BoneMesh(i);
            if (mesh is null) continue;
            var renderer = bones[i].AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            skinned.AddPart(renderer);
        }

        var shadow = new SceneObject(ShadowName);
        shadow.Transform.SetParent(root.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0f, FootLift, 0f);
        var decal = shadow.AddComponent<MeshRenderer>();
        decal.Mesh = BlobShadow.Mesh;
        decal.SharedMaterial = BlobShadow.Material;
        decal.CastShadows = false;
        decal.SortingOrder = -10;

        root.AddComponent<Animator>().Controller = KorvanAnimator.Controller;
        return root;
    }

    // The parts of one bone merged into one mesh in the bone's own space, their texture coordinates in their cells.
    private static Mesh? BoneMesh(int bone)
    {
        var pieces = new List<(Mesh, Matrix4x4)>();
        var (_, _, position) = Bones[bone];
        var boneMatrix = Matrix4x4.CreateFromQuaternion(RestRotation(bone)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(boneMatrix, out var toBone);
        int seed = 17 + bone * 31;
        foreach (var part in Parts)
        {
            if (part.Bone != bone) continue;
            var builder = new MeshBuilder(seed++) { Transform = toBone };
            builder.AddBox(part.Center, part.Size, FaceTint);
            var mesh = builder.BuildSingle(BoneNames[bone]);
            for (int v = 0; v < mesh.Uv.Length; v++) mesh.Uv[v] = KorvanSkins.CellUv(part.Slot, mesh.Uv[v]);
            pieces.Add((mesh, Matrix4x4.Identity));
        }
        return pieces.Count == 0 ? null : MeshBuilder.Merge(BoneNames[bone], pieces)[0];
    }
}

/// <summary>A dark disc on the ground under a character, soft towards its rim.</summary>
public static class BlobShadow
{
    public const float Radius = 0.5f;
    public const float Lift = 0.02f;

    public static readonly Mesh Mesh = BuildMesh();

    public static readonly Material Material = new("BlobShadow")
    {
        Color = new Color(0.06f, 0.07f, 0.12f),
        Blend = BlendMode.Transparent,
        Unlit = true,
        SortOrder = -10,
    };

    private static Mesh BuildMesh()
    {
        const int segments = 20;
        var vertices = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var colors = new Rgba32[segments + 1];
        var uv = new Vector2[segments + 1];
        var indices = new ushort[segments * 3];
        vertices[0] = new Vector3(0f, Lift, 0f);
        colors[0] = new Rgba32(255, 255, 255, 130);
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            vertices[i + 1] = new Vector3(Radius * MathF.Cos(a), Lift, Radius * MathF.Sin(a));
            colors[i + 1] = new Rgba32(255, 255, 255, 0);
        }
        for (int i = 0; i <= segments; i++)
        {
            normals[i] = Vector3.UnitY;
            uv[i] = new Vector2(0.5f, 0.5f);
        }
        for (int i = 0; i < segments; i++)
        {
            // Counter-clockwise seen from above.
            indices[i * 3] = 0;
            indices[i * 3 + 1] = (ushort)(1 + i);
            indices[i * 3 + 2] = (ushort)(1 + (i + 1) % segments);
        }
        return new Mesh("BlobShadow", vertices, normals, colors, uv, indices);
    }
}
