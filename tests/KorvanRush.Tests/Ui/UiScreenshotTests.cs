/*
 * Starts the built game as a separate process on its UiTest scene, has it save a screenshot after
 * a few frames, and checks colours in that picture. The process must have ended before the image
 * is loaded, since the file is its output. Buttons and bars are judged by single pixels at fixed
 * positions, the large text by counting pixels over a rectangle. Moving a piece of the showcase or
 * changing the resolution therefore means changing the coordinates here.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;

namespace KorvanRush.Tests.Ui;

/// <summary>The UiTest showcase in a real window: the picture has the look's colours where its pieces are.</summary>
public class UiScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-ui-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void The_showcase_draws_panels_bars_texts_and_buttons_in_their_states()
    {
        string png = Path.Combine(folder, "ui.png");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll"), "--scene", "UiTest", "--frames", "10",
                     "--screenshot", png, "--data-dir", folder, "--resolution", "1280x720" })
            start.ArgumentList.Add(arg);
        using (var process = Process.Start(start)!)
        {
            string stdout = process.StandardOutput.ReadToEnd();
            string stderr = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(60_000), "the showcase did not end");
            output.WriteLine(stdout);
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr}");
            Assert.DoesNotContain("built-in font", stdout + stderr);
        }

        var image = Raylib.LoadImage(png);
        try
        {
            // The size comes first because the sample points below are absolute pixels of a
            // 1280x720 picture.
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            Color At(int x, int y) => Raylib.GetImageColor(image, x, y);

            // Selected button: orange gradient; normal: dark; pressed: a deeper orange.
            var selected = At(300, 392);
            Assert.True(selected.R > 200 && selected.G is > 80 and < 170 && selected.B < 90, $"selected button {selected}");
            var normal = At(300, 446);
            Assert.True(normal.R < 90 && normal.G < 90 && normal.B < 90, $"normal button {normal}");
            var pressed = At(300, 512);
            // Pressed is judged against the selected sample as well as fixed limits. If selected
            // were (240, 140, 50), pressed would need red from 141 to 249, green under 140 and
            // blue under 70.
            Assert.True(pressed.R > 140 && pressed.R < selected.R + 10 && pressed.B < 70 && pressed.G < selected.G, $"pressed button {pressed}");

            // Health bar: first segment red, bullet-time bar blue, the empty end of the health bar dark.
            var health = At(700, 48);
            Assert.True(health.R > 200 && health.G < 130, $"health segment {health}");
            var bullet = At(700, 80);
            Assert.True(bullet.B > 200 && bullet.R < 150, $"bullet-time segment {bullet}");
            var empty = At(905, 45);
            Assert.True(empty.R < 80 && empty.G < 80, $"empty segment {empty}");

            // Text: light glyphs with a dark outline on the text panel, white at the top fading to blue below.
            int fill = 0, dark = 0;
            double topRed = 0, bottomRed = 0;
            int topCount = 0, bottomCount = 0;
            for (int y = 540; y < 610; y++)
                for (int x = 760; x < 1100; x++)
                {
                    var c = At(x, y);
                    // Red is left out of the fill test on purpose: white and blue glyph pixels
                    // both pass, and their red value then measures the gradient.
                    if (c.B > 200 && c.G > 180)
                    {
                        fill++;
                        // Rows 540 to 564 form the top band and 586 to 609 the bottom one. Rows
                        // between them count as fill but enter neither mean, which keeps the two
                        // ends of the gradient apart.
                        if (y < 565) { topRed += c.R; topCount++; }
                        else if (y > 585) { bottomRed += c.R; bottomCount++; }
                    }
                    else if (c.R < 30 && c.G < 30 && c.B < 30) dark++;
                }
            // With no pixels in a band, the divisor of 1 gives a mean of 0 instead of NaN.
            topRed /= Math.Max(1, topCount);
            bottomRed /= Math.Max(1, bottomCount);
            output.WriteLine($"large text: {fill} fill and {dark} outline pixels; red at the top {topRed:0}, at the bottom {bottomRed:0}");
            // The rectangle holds 340 x 70 = 23,800 pixels, so the fill has to cover about an
            // eighth of it.
            Assert.True(fill > 3000 && dark > 1000, $"large text: {fill} fill, {dark} outline pixels");
            Assert.True(topRed > bottomRed + 60, $"no vertical gradient: red {topRed:0} at the top, {bottomRed:0} at the bottom");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}
