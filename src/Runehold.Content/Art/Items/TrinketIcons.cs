/*
 * Draws each trinket by its level alone, without the rarity tiers the other item icons use. Draw
 * picks a recipe and layers small helpers on one canvas, cord or chain first, then the body, then
 * claws and highlights, so later calls cover earlier ones. The helpers use fixed coordinates that
 * must agree with each other.
 */
namespace Runehold.Content;

/// <summary>
/// The six trinkets, one per level: a fang charm, a copper ring, a sapphire ring, a ruby amulet, an
/// orb talisman and a sun relic.
/// </summary>
public static class TrinketIcons
{
    public const int Levels = 6;

    /// <summary>
    /// Digits take the first ramp passed to DrawInto (bone) and 'a' the second (leather), which
    /// ties the fang to its cord.
    /// </summary>
    private static readonly PixelTemplate Fang = new(
        "....o....o....",
        "....oaooao....",
        ".....oaao.....",
        ".....o55o.....",
        "....o5554o....",
        "....o5444o....",
        ".....o443o....",
        ".....o43o.....",
        "......o3o.....",
        "......oo......");

    private static readonly PixelTemplate Chain = new(
        "oo..........oo",
        ".o.o......o.o.",
        "..o.o....o.o..",
        "....o.oo.o....",
        "......oo......");

    public static PixelCanvas Draw(int level)
    {
        var canvas = new PixelCanvas(ItemIconComposer.Size, ItemIconComposer.Size);
        // Levels below 1 draw the fang and levels above 6 draw the sun, so the default case stands
        // for level 6.
        switch (Math.Clamp(level, 1, Levels))
        {
            case 1:
                Cord(canvas, Palette.Leather);
                Fang.DrawInto(canvas, 9, 12, Palette.Bone, Palette.Leather);
                break;
            case 2:
                Ring(canvas, Palette.Bronze, null);
                break;
            case 3:
                Ring(canvas, Palette.Steel, Palette.Blue);
                break;
            case 4:
                Amulet(canvas, Palette.Gold, Palette.Red, 8);
                break;
            case 5:
                Cord(canvas, Palette.Gold);
                canvas.FillBall(10, 11, 12, 12, Palette.Purple, 1, 4);
                Claw(canvas);
                break;
            default:
                Cord(canvas, Palette.Gold);
                Sun(canvas);
                break;
        }

        return canvas;
    }

    /// <summary>
    /// Two strands step inwards one pixel every two rows, the left from (7, 4) to (11, 12) and the
    /// right from (24, 4) to (20, 12). Alternating ramp steps suggest a twist, with the right
    /// strand one step darker.
    /// </summary>
    private static void Cord(PixelCanvas canvas, Ramp ramp)
    {
        for (var i = 0; i < 9; i++)
        {
            canvas.Set(7 + (i / 2), 4 + i, ramp[i % 2 == 0 ? 3 : 2]);
            canvas.Set(24 - (i / 2), 4 + i, ramp[i % 2 == 0 ? 2 : 1]);
        }
    }

    private static void Ring(PixelCanvas canvas, Ramp metal, Ramp? gem)
    {
        // The band gets its own canvas so that erasing the finger hole cannot clear anything
        // already on the shared one. The hole is inset by 3 pixels on each side, which sets the
        // band's thickness.
        var band = new PixelCanvas(ItemIconComposer.Size, ItemIconComposer.Size);
        band.FillBall(7, 10, 18, 16, metal, 1, 4);
        band.EraseEllipse(10, 13, 12, 10);
        canvas.Blit(band, 0, 0);
        if (gem is not null)
        {
            // Ink behind the gem shows at its rounded corners and parts it from the band.
            canvas.FillRect(13, 6, 6, 5, Palette.Ink);
            canvas.FillBall(13, 5, 6, 6, gem, 1, 4);
            canvas.Set(14, 6, Palette.White);
        }
    }

    private static void Amulet(PixelCanvas canvas, Ramp metal, Ramp gem, int size)
    {
        Chain.DrawInto(canvas, 9, 4, metal);
        // The metal disc is 4 pixels larger than the gem and starts 2 earlier, leaving a 2-pixel
        // setting around it. For size 8 the disc starts at (10, 11) and the gem at (12, 13).
        canvas.FillBall(16 - (size / 2) - 2, 11, size + 4, size + 4, metal, 1, 4);
        canvas.FillBall(16 - (size / 2), 13, size, size, gem, 1, 4);
        canvas.Set(15 - (size / 4), 14, Palette.White);
    }

    /// <summary>
    /// The lines are placed for the orb that Draw puts at (10, 11) with size 12, and must follow it
    /// to lie on top.
    /// </summary>
    private static void Claw(PixelCanvas canvas)
    {
        canvas.Line(9, 14, 13, 10, Palette.Gold[3]);
        canvas.Line(22, 14, 18, 10, Palette.Gold[2]);
        canvas.Line(11, 23, 15, 24, Palette.Gold[2]);
        canvas.Line(20, 23, 16, 24, Palette.Gold[1]);
        canvas.FillRect(14, 24, 4, 2, Palette.Gold[2]);
        canvas.Set(13, 14, Palette.White);
    }

    private static void Sun(PixelCanvas canvas)
    {
        for (var a = 0; a < 8; a++)
        {
            var ang = a * MathF.PI / 4;
            var (s, c) = MathF.SinCos(ang);
            // Rays run from radius 5 to 10 around (16, 17). For a = 1 that is (20, 21) to (23,
            // 24). The radius 7 disc drawn next hides their inner ends, so it has to come after
            // them.
            canvas.Line(16 + (int)MathF.Round(c * 5), 17 + (int)MathF.Round(s * 5), 16 + (int)MathF.Round(c * 10), 17 + (int)MathF.Round(s * 10), Palette.Gold[a % 2 == 0 ? 3 : 2]);
        }

        canvas.FillBall(9, 10, 14, 14, Palette.Gold, 1, 4);
        canvas.FillBall(12, 13, 8, 8, Palette.Fire, 2, 4);
        canvas.Set(14, 14, Palette.White);
    }
}
