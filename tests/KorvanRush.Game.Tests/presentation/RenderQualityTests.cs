/*
 * Checks the quality levels that come with the game's data and the error given when one of them is
 * wrong. xUnit builds a new instance for each test and each data row, so the constructor loads the
 * shipped data afresh and Dispose resets the process-wide quality settings and shared sets
 * afterwards. One test applies the unaltered data; the other edits the shared text, loads it again
 * and expects the check to fail.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Quality;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Presentation;

public sealed class RenderQualityTests : IDisposable
{
    public RenderQualityTests() => GameRun.LoadShippedData(seed: 3);

    public void Dispose()
    {
        QualitySettings.ResetToDefaults();
        SharedSets.Forget();
    }

    [Fact]
    public void The_shipped_levels_run_from_cheapest_to_the_target_look_and_simple_is_the_default()
    {
        // Level 0 is picked before Apply runs, so the check of the current name shows that Apply
        // keeps a choice already made.
        QualitySettings.SetQualityLevel(0);
        RenderQuality.Apply();
        Assert.Equal(new[] { "Fastest", "Simple", "Fantastic" }, QualitySettings.Names);
        // The level of the same name stays: the player's choice survives the data being handed over.
        Assert.Equal("Fastest", QualitySettings.Current.Name);
        var (fastest, simple, fantastic) = (QualitySettings.Levels[0], QualitySettings.Levels[1], QualitySettings.Levels[2]);
        Assert.False(fastest.SunShadows);
        Assert.True(fastest.LodDistanceScale < simple.LodDistanceScale && fastest.RenderScale < 1f && simple.RenderScale == 1f);
        Assert.True(simple.SunShadows && simple.Msaa == 0);
        Assert.True(fantastic.SunShadows && fantastic.Msaa == 4 && fantastic.ShadowMapSize == 2048 && fantastic.ShadowRefreshFrames == 1);
        Assert.True(fantastic.ShadowFilterTaps > simple.ShadowFilterTaps);
    }

    [Theory]
    [InlineData("#shadowMapSize:1000", "shadowMapSize")]
    [InlineData("#msaa:2", "msaa")]
    [InlineData("#lodDistance:9.0", "lodDistance")]
    public void A_bad_level_says_which_field_is_wrong(string change, string field)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Data.SharedFileName));
        // The search for the field starts at the Simple entry, so an earlier level with the same
        // field is left alone.
        int at = text.IndexOf("Simple [#sunShadows:true", StringComparison.Ordinal);
        Assert.True(at >= 0, "the shipped data has no Simple level");
        var key = change[1..change.IndexOf(':')];
        int from = text.IndexOf("#" + key + ":", at, StringComparison.Ordinal);
        // A value ends at the next comma or closing bracket. For "#msaa:2" the key is "msaa", and
        // everything from "#msaa:" up to that mark is replaced.
        int to = text.IndexOfAny([',', ']'], from);
        text = text[..from] + change + text[to..];
        Data.Initialize(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Data.GlobalsFileName)), text);
        SharedSets.Forget();
        var e = Assert.Throws<RecordDataException>(() => RenderQuality.Records.Check());
        Assert.Contains(field, e.Message);
        Assert.Contains("Simple", e.Message);
    }
}
