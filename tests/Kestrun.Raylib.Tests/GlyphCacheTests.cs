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

    /// <summary>A window (for the GL context), a glyph cache and an empty texture of the given size for its band.</summary>
    private static (RaylibHost Host, GlyphCache Cache, Raylib_cs.Texture2D Texture) Open(int width, int height)
    {
        VirtualDisplay.Ensure();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrun-window-tests", Guid.NewGuid().ToString("N"));
        var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, RememberPlacement = false, Title = "Kestrun test" });
        var cache = new GlyphCache(Font("DejaVuSans.ttf"), Font("DejaVuSans-Bold.ttf"));
        var blank = Rl.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Rl.LoadTextureFromImage(blank);
        Rl.UnloadImage(blank);
        return (host, cache, texture);
    }

    [Fact]
    public void Each_shipped_face_is_read_once_at_its_exact_size_and_shared()
    {
        var regular = RaylibFonts.Face("DejaVuSans.ttf");
        Assert.Equal(Font("DejaVuSans.ttf"), regular);
        Assert.Same(regular, RaylibFonts.Face("DejaVuSans.ttf"));
        Assert.Equal(Font("DejaVuSans-Bold.ttf"), RaylibFonts.Face("DejaVuSans-Bold.ttf"));
        Assert.NotSame(regular, RaylibFonts.Face("DejaVuSans-Bold.ttf"));
        Assert.Throws<InvalidOperationException>(() => RaylibFonts.Face("Missing.ttf"));
    }

    [WindowFact]
    public void Glyphs_land_in_the_band_at_their_size_and_a_full_band_starts_again_empty()
    {
        var (window, cache, texture) = Open(256, 200);
        using var host = window;
        using var glyphs = cache;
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

    [WindowFact]
    public void A_glyph_larger_than_the_upload_buffer_goes_up_whole_and_makes_no_garbage()
    {
        var (window, cache, texture) = Open(1024, 400);
        using var host = window;
        using var glyphs = cache;
        try
        {
            cache.MoveTo(texture, 0, 400);

            // A banner-sized glyph first, so the measured one finds everything of the path made.
            Assert.True(cache.Ensure(0, 180, 'O', out _));
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(cache.Ensure(0, 200, 'H', out var big));
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(big.W * big.H > 64 * 64, $"the glyph ({big.W} x {big.H}) fits the buffer at once: it tests nothing");

            var image = Rl.LoadImageFromTexture(texture);
            try
            {
                // The left stem runs the glyph's whole height: every strip of rows reached the texture, each in its place.
                var stem = Enumerable.Range(0, big.W).First(dx => Rl.GetImageColor(image, big.X + dx, big.Y + (big.H / 2)).A > 200);
                var opaque = Enumerable.Range(big.Y, big.H).Count(y => Rl.GetImageColor(image, big.X + stem + 2, y).A > 200);
                Assert.True(opaque >= big.H - 2, $"stem texels {opaque} of {big.H}");
                Assert.Equal(0, Rl.GetImageColor(image, big.X + stem + 2, big.Y + big.H + 1).A);

                // The crossbar shows once, about half-way down: a strip sent from the wrong rows would repeat it.
                var bar = Enumerable.Range(0, big.H).Where(dy => Rl.GetImageColor(image, big.X + (big.W / 2), big.Y + dy).A > 200).ToList();
                Assert.NotEmpty(bar);
                Assert.All(bar, dy => Assert.InRange(dy, big.H * 0.35, big.H * 0.65));
            }
            finally
            {
                Rl.UnloadImage(image);
            }

            // No managed buffer held the glyph's texels: a growing buffer makes at least their size (48,912 B here).
            // The bound leaves room for what the runtime itself may count on a busy machine (seen once: 8 KB).
            Assert.True(made < big.W * big.H * 4, $"{made} B made for a {big.W} x {big.H} glyph");
        }
        finally
        {
            Rl.UnloadTexture(texture);
        }
    }
}
