/*
 * Checks that sprites survive being packed into textures: no overlap, nothing outside the texture
 * and each pixel copied unchanged. AtlasBuilder collects named canvases and Build places them in
 * one atlas; AtlasSheet.Combine then stacks finished atlases into a single texture with a white
 * block. Those two are tested with random canvases from fixed seeds, so a failure can be repeated.
 * The tests on the real art read the GameArt held by the shared ContentFixture, which is built
 * once for the class and must not be changed by a test.
 */
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Content;

public sealed class AtlasTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    [Fact]
    public void Packed_sprites_never_overlap_and_stay_inside_their_texture()
    {
        foreach (var atlas in content.Art.Atlases.Values)
        {
            var sprites = atlas.Sprites.ToList();
            var texture = sprites[0].Texture;
            // The bounds check below uses this one texture for all sprites, so it only means
            // something if they share it.
            Assert.All(sprites, s => Assert.Same(texture, s.Texture));
            foreach (var s in sprites)
            {
                var r = s.PixelRect;
                // XMax and YMax are the edges just past the last pixel, so they may equal the
                // width and height.
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= texture.Width && r.YMax <= texture.Height, $"{s.Name} leaves {atlas.Name}");
            }

            for (var i = 0; i < sprites.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a sprite with itself; 64
                // sprites make 2016 pairs.
                for (var j = i + 1; j < sprites.Count; j++)
                {
                    Assert.False(sprites[i].PixelRect.Overlaps(sprites[j].PixelRect), $"{sprites[i].Name} overlaps {sprites[j].Name} in {atlas.Name}");
                }
            }
        }
    }

    [Theory]
    [InlineData(1u, 64)]
    [InlineData(7u, 200)]
    public void Packer_keeps_random_rectangles_apart_and_copies_pixels_exactly(uint seed, int count)
    {
        var rng = new PixelRandom(seed);
        var builder = new AtlasBuilder("test", 128);
        var pictures = new Dictionary<string, PixelCanvas>();
        for (var i = 0; i < count; i++)
        {
            var c = new PixelCanvas(rng.Next(1, 30), rng.Next(1, 30));
            for (var p = 0; p < c.Pixels.Length; p++)
            {
                // Green carries the picture's number and blue the pixel's index, so a pixel from
                // the wrong picture or the wrong place shows up as a difference. The index wraps
                // at 256: pixel 256 has blue 0 again, and the random red helps to tell such pixels
                // apart.
                c.Pixels[p] = new Color32((byte)rng.Next(0, 256), (byte)i, (byte)p, 255);
            }

            pictures["s" + i] = c;
            builder.Add(new SpriteSheetEntry("s" + i, c, default, 16));
        }

        var atlas = builder.Build();
        var rects = atlas.Sprites.Select(s => s.PixelRect).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]));
            }
        }

        foreach (var sprite in atlas.Sprites)
        {
            // Sprites are looked up by name, because the packer is free to place or list them in
            // another order than they were added.
            var src = pictures[sprite.Name];
            var r = sprite.PixelRect;
            for (var y = 0; y < src.Height; y++)
            {
                for (var x = 0; x < src.Width; x++)
                {
                    Assert.Equal(src.Get(x, y), sprite.Texture.GetPixel((int)r.X + x, (int)r.Y + y));
                }
            }
        }
    }

    [Fact]
    public void Atlases_stacked_into_one_sheet_keep_every_sprite_pixel_for_pixel()
    {
        // Makes an atlas of 20 random pictures. The seed also goes into the blue channel, so a
        // pixel from the wide atlas (3) can't pass for one from the narrow atlas (4).
        AtlasBuilder Random(string name, int width, uint seed)
        {
            var rng = new PixelRandom(seed);
            var builder = new AtlasBuilder(name, width);
            for (var i = 0; i < 20; i++)
            {
                var c = new PixelCanvas(rng.Next(1, 20), rng.Next(1, 20));
                for (var p = 0; p < c.Pixels.Length; p++)
                {
                    c.Pixels[p] = new Color32((byte)rng.Next(0, 256), (byte)i, (byte)seed, 255);
                }

                builder.Add(new SpriteSheetEntry(name + i, c, new System.Numerics.Vector2(0.5f, 0f), 16));
            }

            return builder;
        }

        var separate = new[] { Random("wide", 128, 3).Build(), Random("narrow", 64, 4).Build() };
        var sheet = AtlasSheet.Combine(separate);
        var texture = sheet.Atlases[0].Sprites.First().Texture;
        Assert.Same(texture, sheet.White.Texture);
        // Stacking takes the widest atlas as the width and adds up the heights: atlases 64 and 96
        // pixels high would give 128 by 160 + WhiteSize.
        Assert.Equal((128, separate.Sum(a => a.Sprites.First().Texture.Height) + AtlasSheet.WhiteSize), (texture.Width, texture.Height));
        // The running index is unrolled into a column (i % WhiteSize) and a row (i / WhiteSize),
        // so the whole white block is visited.
        Assert.All(Enumerable.Range(0, AtlasSheet.WhiteSize * AtlasSheet.WhiteSize), i => Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel((int)sheet.White.PixelRect.X + (i % AtlasSheet.WhiteSize), (int)sheet.White.PixelRect.Y + (i / AtlasSheet.WhiteSize))));
        for (var a = 0; a < separate.Length; a++)
        {
            Assert.Equal(separate[a].Name, sheet.Atlases[a].Name);
            foreach (var before in separate[a].Sprites)
            {
                // Atlases keep their order in the sheet, so the same index finds the same atlas
                // before and after.
                var after = sheet.Atlases[a].GetSprite(before.Name)!;
                Assert.Same(texture, after.Texture);
                Assert.Equal((before.PixelRect.Size, before.Pivot, before.PixelsPerUnit), (after.PixelRect.Size, after.Pivot, after.PixelsPerUnit));
                // Both loops run from -1 up to and including the size, one pixel past each side: a
                // 3 by 2 sprite has 5 by 4 = 20 pixels compared.
                for (var y = -1; y <= before.PixelRect.Height; y++)
                {
                    for (var x = -1; x <= before.PixelRect.Width; x++)
                    {
                        // The extruded edge comes along too.
                        Assert.Equal(before.Texture.GetPixel((int)before.PixelRect.X + x, (int)before.PixelRect.Y + y), texture.GetPixel((int)after.PixelRect.X + x, (int)after.PixelRect.Y + y));
                    }
                }
            }
        }
    }

    [Fact]
    public void All_game_art_is_cut_from_one_texture()
        => Assert.Single(content.Art.Textures);

    [Fact]
    public void A_name_added_twice_is_refused()
    {
        var builder = new AtlasBuilder("test", 64);
        builder.Add(new SpriteSheetEntry("a", new PixelCanvas(2, 2), default, 16));
        // The refusal comes from Add itself, not later from Build. The first Add stands outside
        // the lambda, so an exception there would fail the test.
        Assert.Throws<InvalidOperationException>(() => builder.Add(new SpriteSheetEntry("a", new PixelCanvas(2, 2), default, 16)));
    }

    [Fact]
    public void Background_layers_tile_without_a_seam()
    {
        // Across the wrap (last column to first) the picture may change no more than it does
        // between any two neighbouring columns inside the layer; a seam would stand out above them all.
        foreach (var theme in BackgroundArt.Themes)
        {
            foreach (var layer in BackgroundArt.LayerNames)
            {
                var s = content.Art.GetSprite(BackgroundArt.LayerName(theme, layer))!;
                var r = s.PixelRect;
                // Counts the rows in which two columns differ at all; how far apart the colours
                // are plays no part.
                int Diff(int ax, int bx) => Enumerable.Range(0, (int)r.Height).Count(y => s.Texture.GetPixel((int)r.X + ax, (int)r.Y + y) != s.Texture.GetPixel((int)r.X + bx, (int)r.Y + y));
                var w = (int)r.Width;
                var across = Diff(w - 1, 0);
                // x stops at w - 2, so a layer 4 wide gives the pairs 0-1, 1-2 and 2-3, and the
                // pair 3-0 is left to the line above.
                var inside = Enumerable.Range(0, w - 1).Max(x => Diff(x, x + 1));
                Assert.True(across <= inside, $"{s.Name}: {across} rows differ across the edge, at most {inside} inside");
            }
        }
    }

    [Fact]
    public void Building_twice_gives_the_same_pixels()
    {
        // A second full build must match the fixture's, so anything that varies from run to run,
        // such as an unseeded random number, would break this test.
        var again = GameArt.Build();
        foreach (var (name, atlas) in content.Art.Atlases)
        {
            Assert.Equal(atlas.Sprites.First().Texture.Pixels, again.Atlases[name].Sprites.First().Texture.Pixels);
        }
    }
}
