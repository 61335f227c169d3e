/*
 * Turns a look, a flat list of boxes in body space, into a complete body object. The four-argument
 * Build makes the bones first, since the meshes, visor and ragdoll boxes all attach to them, then
 * the shadow, and finally puts the animator and ragdoll on the root. BoneMesh merges the boxes of
 * one bone, and AddVisor handles the glowing ones separately. Body materials are shared per type
 * through a locked dictionary, while the visor material is common to all types.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters.Enemies;
using static KorvanRush.Game.Content.Characters.Enemies.EnemyRig;

namespace KorvanRush.Game.Content.Characters.Enemies;

/// <summary>
/// A soldier's body "Protos/Enemies/" + type + "_Proto": the drawn body (child 0), the skeleton with its ragdoll
/// parts (child 1, what a strong blow throws) and a blob shadow (child 2), with the animator and the ragdoll
/// switch on the root. Parts are vertex-coloured boxes riding on the bones; the visor glows.
/// </summary>
public static class EnemyBody
{
    public const string Folder = "Protos/Enemies/";

    /// <summary>
    /// For "EnemySuit" this gives "Protos/Enemies/EnemySuit_Proto"; the last segment is also the
    /// root's name in Build.
    /// </summary>
    public static string TemplatePath(string type) => Folder + type + "_Proto";

    /// <summary>The ragdoll parts: boxes in bone space that stay inside the living soldier's capsule.</summary>
    public static readonly (int Bone, Vector3 Center, Vector3 Size)[] RagdollParts =
    [
        (Pelvis, new(0f, -0.03f, 0f), new(0.34f, 0.22f, 0.22f)),
        (Spine1, new(0f, 0.08f, 0f), new(0.40f, 0.32f, 0.24f)),
        (Head, new(0f, 0.12f, 0f), new(0.24f, 0.26f, 0.24f)),
    ];

    private static readonly Dictionary<string, Material> BodyMaterials = new(StringComparer.Ordinal);

    public static readonly Material VisorMaterial = new("Enemy/Visor") { Emission = 0.9f };

    /// <summary>
    /// Soldiers take their look and animator from the type name and stand at scale 1.
    /// </summary>
    public static SceneObject Build(string type) => Build(type, EnemyLooks.Of(type), EnemyAnimator.Controller(type), 1f);

    /// <summary>A body on the soldiers' rig: the bosses bring their own look, animator and size.</summary>
    public static SceneObject Build(string type, EnemyLooks.Look look, AnimatorController controller, float scale)
    {
        var root = new SceneObject(type + "_Proto");

        // Body, skeleton and shadow are parented to the root in this order, which gives them child
        // indices 0, 1 and 2. Reordering the blocks would change those indices.
        var body = new SceneObject(type);
        body.Transform.SetParent(root.Transform, false);
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMaterial = BodyMaterial(type);

        var skeleton = new SceneObject(Name(type, SkeletonPart));
        skeleton.Transform.SetParent(root.Transform, false);
        // The scale sits on the skeleton, so bone meshes, visor and ragdoll boxes inherit it; the
        // shadow lies outside and is scaled on its own below.
        skeleton.Transform.LocalScale = new Vector3(scale);
        var bones = new SceneObject[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            // A parent must come before its children in Bones, because bones[parent] is read while
            // the array is still being filled. A negative parent marks a root bone.
            var (_, parent, position) = Bones[i];
            var bone = new SceneObject(BoneName(type, i));
            bone.Transform.SetParent(parent < 0 ? skeleton.Transform : bones[parent].Transform, false);
            bone.Transform.Position = position;
            bones[i] = bone;
        }

        for (int i = 0; i < bones.Length; i++)
        {
            // A bone without boxes yields null and gets no renderer, but its object stays, as
            // children may hang from it.
            var mesh = BoneMesh(type, i, look.Parts);
            if (mesh is null) continue;
            var renderer = bones[i].AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            skinned.AddPart(renderer);
        }
        AddVisor(type, bones[Head], look.Glow);

        foreach (var (bone, center, size) in RagdollParts)
        {
            // These centres are already in bone space, unlike the look's parts, so nothing is
            // subtracted. The pelvis box, for example, spans y -0.14 to 0.08 around its bone.
            var box = bones[bone].AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            box.IsTrigger = true;
        }

        var shadow = new SceneObject(Name(type, ShadowPart));
        shadow.Transform.SetParent(root.Transform, false);
        var decal = shadow.AddComponent<MeshRenderer>();
        decal.Mesh = BlobShadow.Mesh;
        decal.SharedMaterial = BlobShadow.Material;
        decal.CastShadows = false;
        decal.SortingOrder = -10;
        // Only the ground plane grows: a scale of 1.3 gives (1.3, 1, 1.3).
        shadow.Transform.LocalScale = new Vector3(scale, 1f, scale);

        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<EnemyRagdoll>();
        return root;
    }

    private static Material BodyMaterial(string type)
    {
        // Lookup and insertion share one lock, so two threads building the same type end up with
        // the same material.
        lock (BodyMaterials)
        {
            if (!BodyMaterials.TryGetValue(type, out var material))
                BodyMaterials[type] = material = new Material("Enemy/" + type);
            return material;
        }
    }

    // The parts of one bone merged into one mesh in the bone's own space.
    private static Mesh? BoneMesh(string type, int bone, EnemyLooks.Part[] parts)
    {
        // The translation moves body space to bone space: a box at height 1.72 on a bone at 1.60
        // lands at 0.12. The seed depends only on bone and name length, so rebuilding a type
        // repeats it.
        var builder = new MeshBuilder(seed: 23 + bone * 37 + type.Length) { Transform = Matrix4x4.CreateTranslation(-Bones[bone].Position) };
        int count = 0;
        foreach (var part in parts)
        {
            if (part.Bone != bone) continue;
            builder.AddBox(part.Center, part.Size, part.Color);
            count++;
        }
        return count == 0 ? null : builder.BuildSingle(BoneName(type, bone));
    }

    private static void AddVisor(string type, SceneObject head, EnemyLooks.Part[] glow)
    {
        // Every glowing part goes on the head, whatever its Bone says, since that field isn't read
        // here. Zero jitter keeps the colours exactly as given.
        var builder = new MeshBuilder(seed: 5, colorJitter: 0f) { Transform = Matrix4x4.CreateTranslation(-Bones[Head].Position) };
        foreach (var part in glow) builder.AddBox(part.Center, part.Size, part.Color);
        var visor = new SceneObject(Name(type, VisorPart));
        visor.Transform.SetParent(head.Transform, false);
        var renderer = visor.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.BuildSingle(Name(type, VisorPart));
        renderer.SharedMaterial = VisorMaterial;
        renderer.CastShadows = false;
    }
}
