/*
 * Yields the frames of three looping particles, each named from its constant and a frame index.
 * The method is an iterator, so a canvas is drawn only when the caller reaches it, and enumerating
 * again draws everything anew. The loop bounds alone fix the frame counts: three for dust, four
 * each for embers and drips.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>The little idle particles of the backgrounds: dust motes, embers and water drips.</summary>
public static class ParticleSprites
{
    public const string Dust = "particle_dust";
    public const string Ember = "particle_ember";
    public const string Drip = "particle_drip";

    public static IEnumerable<(string Name, PixelCanvas Pixels)> All()
    {
        for (var i = 0; i < 3; i++)
        {
            var c = new PixelCanvas(5, 5);
            // Opacity falls 200, 150, 100 while the square shrinks from 3 to 2 to 1 pixels.
            var a = (byte)(200 - (i * 50));
            c.FillRect(1, 1, 3 - i, 3 - i, Palette.Bone[4] with { A = a });
            c.Set(2, 2, Palette.White with { A = a });
            yield return (ArtNames.Frame(Dust, i), c);
        }

        for (var i = 0; i < 4; i++)
        {
            var c = new PixelCanvas(5, 5);
            var glow = i < 2 ? Palette.Fire[4] : Palette.Fire[3];
            // The halo fades 150, 120, 90, 60. The core moves up a row on odd frames, which makes
            // the ember flicker.
            c.FillRect(1, 1, 3, 3, Palette.Fire[2] with { A = (byte)(150 - (i * 30)) });
            c.FillRect(2, 2 - (i % 2), 1, 2, glow);
            if (i == 0)
            {
                c.Set(2, 1, Palette.White);
            }

            yield return (ArtNames.Frame(Ember, i), c);
        }

        for (var i = 0; i < 4; i++)
        {
            var c = new PixelCanvas(7, 7);
            var water = Palette.Ice;
            // The drop stretches as it falls, covering rows 0–1, 1–3 and 2–5, and the last frame
            // is the splash. The bright tip is set after the streak because it overwrites the
            // streak's pixel.
            switch (i)
            {
                case 0:
                    c.FillRect(3, 0, 1, 2, water[3]);
                    break;
                case 1:
                    c.FillRect(3, 1, 1, 3, water[3]);
                    c.Set(3, 3, water[4]);
                    break;
                case 2:
                    c.FillRect(3, 2, 1, 4, water[2]);
                    c.Set(3, 5, water[4]);
                    break;
                default:
                    c.Set(1, 5, water[3]);
                    c.Set(5, 5, water[3]);
                    c.Set(2, 6, water[2]);
                    c.Set(4, 6, water[2]);
                    c.Set(3, 4, water[4]);
                    break;
            }

            yield return (ArtNames.Frame(Drip, i), c);
        }
    }
}
