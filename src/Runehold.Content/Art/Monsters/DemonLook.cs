/*
 * Paints the demon in layers, from wings and tail through legs, body and head to the clawed arm,
 * so each later shape covers the ones before it. Flap moves the wings and tail, Swing drives the
 * arm, and Hurt leaves out the eyes. Coordinates stay fractional through the local S helper and
 * are cut to whole pixels only where a drawing call takes integers.
 */
namespace Runehold.Content;

/// <summary>A horned fire demon with leathery wings and a lashing tail, the last and fiercest boss.</summary>
public sealed class DemonLook(string name, Ramp hide, Ramp wing, int frameSize, float size) : MonsterLook(name, frameSize)
{
    public override int ShadowWidth => (int)(30 * size);

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        float S(float v) => v * size;
        var cx = (FrameSize / 2f) - p.Lunge;
        var g = GroundRow;
        var bodyY = g - S(24) - p.Bob;
        // Negative values raise the wing tips. The lower outer corner gets half the offset and the
        // inner corners none, so the wing bends instead of sliding.
        var flap = p.Flap switch { 0 => -6f, 1 => 0f, _ => 5f } * size;

        // Wings behind the body.
        foreach (var side in new[] { 1, -1 })
        {
            c.FillPolygon(
            [
                (cx + (side * S(3)), bodyY - S(2)), (cx + (side * S(18)), bodyY - S(14) + flap), (cx + (side * S(24)), bodyY - S(4) + flap),
                (cx + (side * S(19)), bodyY + S(2) + (flap / 2)), (cx + (side * S(14)), bodyY + S(1)), (cx + (side * S(8)), bodyY + S(6)),
            ], wing[side > 0 ? 1 : 2]);
        }

        // Tail with a barb.
        c.Line((int)(cx + S(8)), (int)(g - S(6)), (int)(cx + S(18)), (int)(g - S(12) - (p.Flap * size)), hide[1], (int)MathF.Max(2, S(2)));
        // Uses the same Flap offset as the tail line, which keeps the barb attached to its tip.
        c.FillPolygon([(cx + S(16), g - S(14) - (p.Flap * size)), (cx + S(22), g - S(15) - (p.Flap * size)), (cx + S(19), g - S(9) - (p.Flap * size))], hide[2]);

        // Legs, body, belly, head, horns.
        c.Line((int)(cx - S(4)), (int)(g - S(8)), (int)(cx - S(6)), (int)g, hide[1], (int)MathF.Max(3, S(4)));
        c.Line((int)(cx + S(4)), (int)(g - S(8)), (int)(cx + S(5)), (int)g, hide[2], (int)MathF.Max(3, S(4)));
        c.FillBall((int)(cx - S(10)), (int)(bodyY - S(4)), (int)S(20), (int)S(22), hide, 1, 4);
        c.FillEllipse((int)(cx - S(6)), (int)(bodyY + S(4)), (int)S(11), (int)S(11), Palette.Fire[3]);
        var headY = bodyY - S(13);
        c.FillBall((int)(cx - S(8)), (int)headY, (int)S(14), (int)S(13), hide, 1, 4);
        c.FillPolygon([(cx - S(7), headY + S(3)), (cx - S(12), headY - S(6)), (cx - S(4), headY + S(1))], Palette.Bone[4]);
        c.FillPolygon([(cx + S(3), headY + S(1)), (cx + S(7), headY - S(7)), (cx + S(6), headY + S(4))], Palette.Bone[3]);
        if (!p.Hurt)
        {
            c.FillRect((int)(cx - S(6)), (int)(headY + S(5)), (int)MathF.Max(2, S(2)), (int)MathF.Max(2, S(2)), Palette.Fire[4]);
            c.FillRect((int)(cx - S(1)), (int)(headY + S(5)), (int)MathF.Max(2, S(2)), (int)MathF.Max(2, S(2)), Palette.Fire[4]);
        }

        c.FillRect((int)(cx - S(5)), (int)(headY + S(9)), (int)S(6), 1, Palette.Ink);

        // Clawed arm: back in the wind-up, forward on the strike.
        var reach = p.Swing < 0 ? 0.3f : p.Swing;
        var hx = (int)(cx - S(10) - (reach * S(10)));
        // The hand stays raised by S(8) until reach hits 0.5: the rush at 0.4 is still high, and
        // the strike at 1 is low and fully extended.
        var hy = (int)(bodyY + S(2) - (reach < 0.5f ? S(8) : 0));
        c.Line((int)(cx - S(6)), (int)(bodyY + S(1)), hx, hy, hide[2], (int)MathF.Max(3, S(3)));
        for (var f = -1; f <= 1; f++)
        {
            // End rows spread twice as far as start rows, from -2 to 2 against -1 to 1, so the
            // three claws fan out.
            c.Line(hx, hy + f, hx - (int)S(4), hy + (f * 2), Palette.Bone[4]);
        }
    }
}
