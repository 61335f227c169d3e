/*
 * Checks that a requested scene change waits for the frame to end, while LoadSceneNow takes effect
 * at once.
 */
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Scene;

public class SceneTests : EngineFixture
{
    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_survivors_stay()
    {
        Runtime.Scenes.Register("First", _ => new SceneObject("FirstThing") { Tag = "Marker" });
        Runtime.Scenes.Register("Second", _ => new SceneObject("SecondThing"));
        Runtime.LoadSceneNow("First");
        var first = SceneObject.Find("FirstThing")!;
        var keeper = new SceneObject("Keeper");
        keeper.DontDestroyOnLoad();
        Assert.Same(first, SceneObject.FindWithTag("Marker"));

        // Index 1 is the second registered scene. The request leaves the active scene alone until
        // the frame runs; then the old object is destroyed, though the test still holds its
        // reference, and the kept one survives.
        SceneManager.LoadScene(1);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Frames(1);
        Assert.Equal(("Second", 1), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        Assert.False(first.Alive());
        Assert.True(keeper.Alive());
        Assert.NotNull(SceneObject.Find("SecondThing"));
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }
}
