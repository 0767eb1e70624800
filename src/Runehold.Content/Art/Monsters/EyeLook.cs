/*
 * Draws a floating eyeball: stalks first, so the body ball hides their roots, then the eye and the
 * mouth. The local S helper rounds each scaled length to whole pixels, and Math.Max keeps thin
 * strokes at least two pixels thick. Flap sways the stalks, Hurt swaps the iris for a lid, and
 * Swing opens the mouth.
 */
namespace Runehold.Content;

/// <summary>A floating eye beast with eyestalks and a toothy mouth that lunges to bite.</summary>
public sealed class EyeLook(string name, Ramp flesh, Ramp iris, int frameSize, float size) : MonsterLook(name, frameSize)
{
    public override bool Flies => true;

    public override int ShadowWidth => (int)(26 * size);

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        int S(float v) => (int)MathF.Round(v * size);
        var d = S(26);
        var cx = (FrameSize / 2) - p.Lunge;
        var cy = GroundRow - S(12) - (d / 2) - p.Bob;
        for (var k = 0; k < 4; k++)
        {
            // Eyestalks waving with the flap phase.
            var sx = cx - S(9) + (k * S(6));
            // The remainder gives each stalk a sideways step of -1, 0 or 1; at Flap 0 the four get
            // -1, 0, 1, -1. Odd stalks are S(2) shorter.
            var tip = (X: sx + (((k + p.Flap) % 3) - 1) * S(2), Y: cy - (d / 2) - S(7) + (k % 2 * S(2)));
            c.Line(sx, cy - (d / 2) + S(2), tip.X, tip.Y, flesh[2], Math.Max(2, S(2)));
            c.FillBall(tip.X - S(2), tip.Y - S(2), S(5), S(5), Palette.Bone, 2, 4);
            c.Set(tip.X - 1, tip.Y, Palette.Ink);
        }

        c.FillBall(cx - (d / 2), cy - (d / 2), d, d, flesh, 1, 4);
        var ew = S(14);
        c.FillEllipse(cx - (ew / 2) - S(2), cy - S(7), ew, S(11), Palette.White);
        if (p.Hurt)
        {
            c.FillRect(cx - (ew / 2) - S(2), cy - S(2), ew, Math.Max(2, S(2)), flesh[1]);
        }
        else
        {
            c.FillBall(cx - S(7), cy - S(5), S(8), S(8), iris, 1, 4);
            c.FillEllipse(cx - S(5), cy - S(3), S(3), S(4), Palette.Ink);
            c.Set(cx - S(6), cy - S(4), Palette.White);
        }

        // Opens from the rush onward and stays open through the recovery at 0.6. At size 1.7 the
        // mouth is 12 pixels high open and 7 closed.
        var open = p.Swing >= 0.4f ? S(4) : S(1);
        c.FillEllipse(cx - S(8), cy + S(6), S(14), open + S(3), Palette.Ink);
        for (var t = 0; t < 4; t++)
        {
            c.Set(cx - S(6) + (t * S(3)), cy + S(6) + 1, Palette.White);
        }
    }
}
