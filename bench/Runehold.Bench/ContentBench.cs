/*
 * Times the building of the game's art and sounds, once cold and then as the mean of ten more
 * builds, and prints counts, sizes and clip levels. Run does the work in a single pass, and the
 * result of the last build feeds the listing and the dumps that follow. Files are written only
 * when --dump names a directory, and Option looks up each flag in the raw arguments.
 */
using System.Diagnostics;
using Runehold.Content;

namespace Runehold.Bench;

/// <summary>Times building all art and sound (cold and warm) and optionally dumps them for review.</summary>
internal static class ContentBench
{
    public static int Run(string[] args)
    {
        var dump = Option(args, "--dump");
        // A missing or non-numeric --scale gives 1, because TryParse answers false for null as
        // well.
        var scale = int.TryParse(Option(args, "--scale"), out var s) ? s : 1;

        var watch = Stopwatch.StartNew();
        var art = GameArt.Build();
        var coldArt = watch.Elapsed.TotalMilliseconds;

        const int runs = 10;
        watch.Restart();
        for (var i = 0; i < runs; i++)
        {
            art = GameArt.Build();
        }

        var warmArt = watch.Elapsed.TotalMilliseconds / runs;
        Console.WriteLine($"art: {art.Atlases.Count} atlases, {art.Sprites.Count} sprites; cold {coldArt:F1} ms, warm {warmArt:F1} ms");
        foreach (var atlas in art.Atlases.Values)
        {
            // The texture size is read from the atlas's first sprite, so First needs an atlas that
            // holds at least one.
            var t = atlas.Sprites.First().Texture;
            Console.WriteLine($"  atlas {atlas.Name}: {atlas.Count} sprites, {t.Width}x{t.Height}");
        }

        watch.Restart();
        var sounds = GameSounds.Build();
        var coldSound = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        for (var i = 0; i < runs; i++)
        {
            sounds = GameSounds.Build();
        }

        Console.WriteLine($"sound: {sounds.All().Count()} clips; cold {coldSound:F1} ms, warm {watch.Elapsed.TotalMilliseconds / runs:F1} ms");
        foreach (var clip in sounds.All())
        {
            Console.WriteLine($"  {clip.Name}: {clip.Length:F2} s, peak {Synth.Peak(clip.Samples):F3}, first {clip.Samples[0]:F4}, last {clip.Samples[^1]:F4}");
        }

        if (dump is not null)
        {
            foreach (var clip in sounds.All())
            {
                WavWriter.Save(clip, Path.Combine(dump, clip.Name + ".wav"));
            }

            foreach (var file in ArtPreview.DumpAll(dump, art, scale))
            {
                Console.WriteLine($"wrote {file}");
            }
        }

        if (dump is not null)
        {
            foreach (var theme in BackgroundArt.Themes)
            {
                var file = Path.Combine(dump, "scene_" + theme.Name + ".png");
                File.WriteAllBytes(file, ArtPreview.Scene(art, theme.Name, Option(args, "--monster") ?? "monster_slime_idle_0", Math.Max(1, scale)));
            }
        }

        // Takes effect only together with --dump. The trailing underscore is trimmed for the file
        // name alone: "monster_" selects by that whole prefix but writes sheet_monster.png.
        if (Option(args, "--sheet") is { } prefix && dump is not null)
        {
            var file = Path.Combine(dump, "sheet_" + prefix.TrimEnd('_') + ".png");
            File.WriteAllBytes(file, ArtPreview.Sheet(art, prefix, scale, int.TryParse(Option(args, "--columns"), out var c) ? c : 8));
            Console.WriteLine($"wrote {file}");
        }

        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        // The value is whatever follows the flag's first occurrence, so "--dump --scale 2" reads
        // "--scale" as the directory; a flag in last place gives null.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
