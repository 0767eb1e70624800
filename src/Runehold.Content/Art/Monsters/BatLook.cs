/*
 * Paints a bat back to front: two wing membranes, then the body ball, ears, eyes and fangs.
 * MonsterLook.Draw calls DrawBody with a blank canvas and adds the outline, shadow and fade
 * afterwards. Body dimensions scale with size, while the eye and fang templates keep their pixel
 * size.
 */
namespace Runehold.Content;

/// <summary>A cave bat that hovers, flaps and dives at the hero with its fangs.</summary>
public sealed class BatLook(string name, Ramp fur, Ramp wing, int frameSize = 48, float size = 1f) : MonsterLook(name, frameSize)
{
    public override bool Flies => true;

    public override int ShadowWidth => (int)(22 * size);

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        var cx = (FrameSize / 2) - p.Lunge;
        var hover = (int)(14 * size);
        // Rows grow downward, so the strike adds to cy and makes the bat dive. At size 1 in a
        // 48-pixel frame, cy is 44 - 14 - 8 = 22 at rest and 27 on the strike.
        var cy = GroundRow - hover - (int)(8 * size) - p.Bob + (p.Swing >= 1f ? (int)(5 * size) : 0);
        var span = 18 * size;
        // A negative lift raises the wing tips; phase 2 pushes them below the body centre.
        var lift = p.Flap switch { 0 => -9f, 1 => -2f, _ => 6f } * size;

        foreach (var side in new[] { -1, 1 })
        {
            ReadOnlySpan<(float, float)> membrane =
            [
                (cx, cy - (2 * size)),
                (cx + (side * span * 0.55f), cy + lift - (3 * size)),
                (cx + (side * span), cy + lift),
                (cx + (side * span * 0.8f), cy + lift + (5 * size)),
                (cx + (side * span * 0.55f), cy + (lift * 0.5f) + (3 * size)),
                (cx + (side * span * 0.3f), cy + (lift * 0.3f) + (6 * size)),
                (cx, cy + (4 * size)),
            ];
            c.FillPolygon(membrane, wing[side < 0 ? 1 : 0]);
            c.Line((int)cx, (int)(cy - (2 * size)), (int)(cx + (side * span)), (int)(cy + lift), wing[2]);
        }

        var bw = (int)(13 * size);
        var bh = (int)(12 * size);
        c.FillBall(cx - (bw / 2), cy - (bh / 2), bw, bh, fur, 1, 4);
        // Ears.
        c.FillPolygon([(cx - (5 * size), cy - (bh / 2f) + 1), (cx - (4 * size), cy - (bh / 2f) - (4 * size)), (cx - (1 * size), cy - (bh / 2f) + 1)], fur[3]);
        c.FillPolygon([(cx + (1 * size), cy - (bh / 2f) + 1), (cx + (3 * size), cy - (bh / 2f) - (4 * size)), (cx + (5 * size), cy - (bh / 2f) + 1)], fur[2]);
        var ey = cy - (int)(2 * size);
        if (p.Hurt)
        {
            // One shut-eye template replaces both glowing eyes.
            MonsterFaces.EyeShut.DrawInto(c, cx - 5, ey, Palette.Stone);
        }
        else
        {
            MonsterFaces.EyeGlow.DrawInto(c, cx - 5, ey, Palette.Fire);
            MonsterFaces.EyeGlow.DrawInto(c, cx, ey, Palette.Fire);
        }

        MonsterFaces.Fangs.DrawInto(c, cx - 4, cy + (int)(2 * size), Palette.Stone);
    }
}
