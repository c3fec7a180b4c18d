namespace Derbyfield.Desktop.Tests;

/// <summary>The split-screen demo in the real window: two cameras, two HUDs and two radars on one screen.</summary>
public class SplitViewsWindowTests
{
    [XvfbFact]
    public void Two_cameras_on_the_two_halves_each_draw_their_own_picture_and_radar()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-split-").FullName;
        var shot = Path.Combine(dir, "split.png");
        var (code, output) = WindowRun.Run("--scene", "splitviews", "--quit-after", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var png = PngImage.Load(shot);

        // The left view is the chase camera: sky along its top. The right one looks down from high over a
        // corner: ground right up to its top edge, with no sky (a view drawn over the whole screen would show one).
        AssertPatch(png, 4, 4, "the left view's sky", (r, g, b) => b > r + 60);
        AssertPatch(png, 644, 4, "the right view's ground", (r, g, b) => r > b + 40);
        AssertPatch(png, 950, 4, "the right view's ground", (r, g, b) => r > b + 40);
        // Each radar shows its own texture: the right one only vehicles on dark red, the left one the arena's sand.
        AssertPatch(png, 1104, 140, "the right radar's red ground", (r, g, b) => r > 90 && g < 50 && b < 50);
        AssertPatch(png, 464, 140, "the left radar's sand", (r, g, b) => r > 150 && g > 120);
        Directory.Delete(dir, recursive: true);
    }

    // Every pixel of the 8x8 block at (x, y) passes.
    private static void AssertPatch(PngImage png, int x, int y, string what, Func<int, int, int, bool> pass)
    {
        for (int j = y; j < y + 8; j++)
        {
            for (int i = x; i < x + 8; i++)
            {
                int o = (j * png.Width + i) * 4;
                int r = png.Rgba[o], g = png.Rgba[o + 1], b = png.Rgba[o + 2];
                Assert.True(pass(r, g, b), $"{what}: pixel ({i}, {j}) is ({r}, {g}, {b})");
            }
        }
    }
}
