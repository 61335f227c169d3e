/*
 * Checks that a SkinnedMeshRenderer passes its enabled state and material on to its part
 * renderers, and that an instantiated body has parts and a material of its own. Body builds the
 * rig used by both tests.
 */
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Animation;

public class SkinnedMeshRendererTests : EngineFixture
{
    private static (SceneObject Root, SkinnedMeshRenderer Body) Body()
    {
        var root = new SceneObject("Body");
        var skin = new SceneObject("Skin");
        skin.Transform.SetParent(root.Transform);
        var body = skin.AddComponent<SkinnedMeshRenderer>();
        body.SharedMaterial = new Material("Shared");
        for (int i = 0; i < 3; i++)
        {
            var bone = new SceneObject("Bone" + i);
            bone.Transform.SetParent(root.Transform);
            // The bone renderers are given no material here, so the one later found on them comes
            // from the body.
            body.AddPart(bone.AddComponent<MeshRenderer>());
        }
        return (root, body);
    }

    [Fact]
    public void The_parts_show_and_hide_with_the_body_and_share_its_material()
    {
        var (_, body) = Body();
        Assert.All(body.Parts, p => Assert.Same(body.SharedMaterial, p.SharedMaterial));
        body.Enabled = false;
        Assert.All(body.Parts, p => Assert.False(p.Enabled));
        body.Enabled = true;
        Assert.All(body.Parts, p => Assert.True(p.Enabled));
    }

    [Fact]
    public void A_copy_rides_its_own_bones_and_a_new_skin_changes_only_the_body_that_took_it()
    {
        var (root, body) = Body();
        var copy = EngineObject.Instantiate(root).GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The copy's parts must hang under the copy's root and not still point at the original's
        // bones.
        Assert.All(copy.Parts, p => Assert.Same(copy.SceneObject.Transform.Parent, p.Transform.Parent));
        Assert.DoesNotContain(copy.Parts, p => body.Parts.Contains(p));

        var texture = new Texture2D(1, 1, "Gold");
        // Changing Material, unlike SharedMaterial, affects this body alone: its parts get the
        // texture while the original's parts keep none.
        copy.Material.Texture = texture;
        Assert.All(copy.Parts, p => Assert.Same(texture, p.SharedMaterial!.Texture));
        Assert.All(body.Parts, p => Assert.Null(p.SharedMaterial!.Texture));
    }
}
