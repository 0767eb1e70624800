using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib.Tests;

/// <summary>Glyphs rasterised at the size drawn into a band of rows: where they go, what they hold, and a full band.</summary>
public class GlyphCacheTests
{
    private static byte[] Font(string file)
    {
        using var stream = typeof(RaylibHost).Assembly.GetManifestResourceStream("Kestrun.Raylib.Fonts." + file)!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    [WindowFact]
    public void Glyphs_land_in_the_band_at_their_size_and_a_full_band_starts_again_empty()
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, RememberPlacement = false, Title = "Kestrun test" });
        using var cache = new GlyphCache(Font("DejaVuSans.ttf"), Font("DejaVuSans-Bold.ttf"));
        var blank = Rl.GenImageColor(256, 200, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Rl.LoadTextureFromImage(blank);
        Rl.UnloadImage(blank);
        try
        {
            // Rows 0..99 belong to someone else (the art); the band is rows 100..199.
            cache.MoveTo(texture, 100, 100);
            Assert.True(cache.Moved);
            Assert.True(cache.Ensure(0, 20, 'H', out var small));
            Assert.True(cache.Ensure(0, 40, 'H', out var large));
            Assert.True(cache.Ensure(1, 40, 'H', out var bold));
            Assert.InRange(large.H, (small.H * 2) - 2, (small.H * 2) + 2);
            Assert.True(bold.W > large.W, $"bold H {bold.W} px wide, regular {large.W}");

            // A glyph asked again is the one already there.
            Assert.True(cache.Ensure(0, 20, 'H', out var again));
            Assert.Equal(small, again);

            var image = Rl.LoadImageFromTexture(texture);
            try
            {
                foreach (var g in new[] { small, large, bold })
                {
                    Assert.InRange(g.Y, 100, 200 - g.H);
                    var (opaque, colour) = (0, Rl.GetImageColor(image, g.X + (g.W / 2), g.Y + (g.H / 2)));
                    for (var y = g.Y; y < g.Y + g.H; y++)
                    {
                        opaque += Rl.GetImageColor(image, g.X + 1, y).A > 200 ? 1 : 0;
                    }

                    // An 'H' has a solid left stem; its texels are white with the coverage in alpha.
                    Assert.True(opaque > g.H / 2, $"stem texels {opaque} of {g.H}");
                    Assert.Equal((255, 255, 255), (colour.R, colour.G, colour.B));
                }
            }
            finally
            {
                Rl.UnloadImage(image);
            }

            // Big glyphs fill the band: the one that does not fit empties it and is placed at its start.
            var placed = 0;
            GlyphCache.Glyph last;
            while (cache.Ensure(0, 60, (char)('A' + placed), out last))
            {
                Assert.InRange(last.Y, 100, 200 - last.H);
                placed++;
                Assert.True(placed < 26, "the band never filled");
            }

            Assert.Equal((0, 100), (last.X, last.Y));
            Assert.True(cache.Ensure(0, 20, 'H', out var fresh));
            Assert.NotEqual(small, fresh);
        }
        finally
        {
            Rl.UnloadTexture(texture);
        }
    }
}
