/*
 * Draws the wraith as one cloak polygon with a shadow fold and a highlight on top, then the face,
 * claw and optional crown. The outline runs down the right side, along the hem to the left, and
 * back up. Flap reshapes the hem, Swing extends the claw, and Hurt removes the eyes.
 */
namespace Runehold.Content;

/// <summary>A hooded wraith that floats, its ragged hem waving, and rakes the hero with its claws.</summary>
public sealed class WraithLook(string name, Ramp cloak, Ramp glow, int frameSize, float size, bool crown = false) : MonsterLook(name, frameSize)
{
    public override bool Flies => true;

    public override int ShadowWidth => (int)(26 * size);

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        float S(float v) => v * size;
        var cx = (FrameSize / 2f) - p.Lunge;
        // Phase 2 lifts the hood by one pixel while the hem stays level, a slight stretch.
        var top = GroundRow - S(40) - p.Bob - (p.Flap == 2 ? 1 : 0);
        var hem = GroundRow - S(6) - p.Bob;
        // Four points for the right side, eight for the hem and two for the left fill the 14
        // slots; changing the hem count means moving the last two.
        Span<(float, float)> shape = stackalloc (float, float)[14];
        shape[0] = (cx - S(3), top);
        shape[1] = (cx + S(6), top + S(3));
        shape[2] = (cx + S(10), top + S(14));
        shape[3] = (cx + S(13), hem - S(4));
        for (var k = 0; k < 8; k++)
        {
            // The ragged hem: alternating points that shift with the sway phase.
            var x = cx + S(13) - (k * S(26) / 7f);
            // Points whose parity matches Flap hang low and the others sit S(5) higher. Phases 0
            // and 2 share a hem, and phase 1 swaps the points.
            var y = hem - (k % 2 == (p.Flap % 2) ? 0 : S(5));
            shape[4 + k] = (x, y);
        }

        shape[12] = (cx - S(12), top + S(16));
        shape[13] = (cx - S(9), top + S(5));
        c.FillPolygon(shape, cloak[2]);
        c.FillPolygon([(cx - S(3), top + S(2)), (cx + S(4), top + S(4)), (cx + S(8), hem - S(6)), (cx + S(3), hem - S(6))], cloak[1]);
        c.FillPolygon([(cx - S(8), top + S(6)), (cx - S(3), top + S(2)), (cx - S(9), top + S(20))], cloak[3]);

        // The dark face inside the hood with two glowing eyes.
        c.FillEllipse((int)(cx - S(8)), (int)(top + S(6)), (int)S(11), (int)S(10), Palette.Night[0]);
        if (!p.Hurt)
        {
            c.FillRect((int)(cx - S(6)), (int)(top + S(10)), (int)MathF.Max(2, S(2)), (int)MathF.Max(1, S(1.5f)), glow[4]);
            c.FillRect((int)(cx - S(1.5f)), (int)(top + S(10)), (int)MathF.Max(2, S(2)), (int)MathF.Max(1, S(1.5f)), glow[4]);
        }

        // The reaching claw.
        var reach = p.Swing < 0 ? 0f : p.Swing;
        // At size 1.6 the hand is about 19 pixels left of cx at rest and 32 on the strike.
        var hx = (int)(cx - S(12) - (reach * S(8)));
        var hy = (int)(top + S(20) + (reach * S(4)));
        c.Line((int)(cx - S(6)), (int)(top + S(18)), hx, hy, cloak[2], (int)MathF.Max(2, S(3)));
        for (var f = 0; f < 3; f++)
        {
            // The cast drops fractions, so the claws run parallel at size 0.85 and spread by a
            // pixel each way at 1.6.
            c.Line(hx, hy + f, hx - (int)S(4), hy + f + (int)S(f - 1), Palette.Bone[4]);
        }

        if (crown)
        {
            MonsterFaces.Crown(c, (int)(cx - S(2)), (int)(top + S(3)), (int)S(12), Palette.Lime);
        }
    }
}
