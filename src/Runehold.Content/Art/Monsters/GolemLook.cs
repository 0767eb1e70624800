/*
 * Builds the golem from rounded blocks, back to front: legs, back arm, torso, head, then the
 * smashing arm and surface pits. The upper parts hang from bodyTop, so moving it carries the head
 * and chest glow along. The legs are placed from the ground row and ignore lift.
 */
namespace Runehold.Content;

/// <summary>A hulking stone golem with glowing rune eyes that smashes down with its fist.</summary>
public sealed class GolemLook(string name, Ramp stone, Ramp glow, int frameSize, float size) : MonsterLook(name, frameSize)
{
    public override int ShadowWidth => (int)(36 * size);

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        int S(float v) => (int)MathF.Round(v * size);
        var cx = (FrameSize / 2) - p.Lunge;
        var g = GroundRow;
        // Lift is subtracted from rows, so the -1 for a hurt pose sinks the upper body one pixel
        // onto the still legs.
        var lift = p.Bob + (p.Hurt ? -1 : 0);
        // Legs: two stubby blocks.
        c.FillRoundRect(cx - S(11), g - S(9), S(9), S(9), 2, stone[1]);
        c.FillRoundRect(cx + S(2), g - S(9), S(9), S(9), 2, stone[2]);

        // Back arm, body, head.
        c.FillBall(cx + S(9), g - S(26) - lift, S(10), S(14), stone, 0, 2);
        var bodyTop = g - S(30) - lift;
        c.FillRoundRect(cx - S(14), bodyTop, S(28), S(22), S(4), stone[2]);
        c.FillRoundRect(cx - S(14), bodyTop, S(20), S(10), S(4), stone[3]);
        c.FillRect(cx - S(6), bodyTop + S(8), S(12), S(2), stone[1]);
        c.FillBall(cx - S(4), bodyTop + S(11), S(8), S(7), glow, 2, 4);
        var headY = bodyTop - S(10);
        c.FillRoundRect(cx - S(10), headY, S(14), S(12), S(3), stone[3]);
        c.FillRect(cx - S(10), headY, S(14), S(2), stone[4]);
        if (p.Hurt)
        {
            c.FillRect(cx - S(8), headY + S(6), S(4), 1, Palette.Ink);
            c.FillRect(cx - S(2), headY + S(6), S(4), 1, Palette.Ink);
        }
        else
        {
            c.FillRect(cx - S(8), headY + S(5), S(3), S(2), glow[4]);
            c.FillRect(cx - S(2), headY + S(5), S(3), S(2), glow[4]);
        }

        // Front arm: raised in the wind-up, crashing down at the strike.
        var swing = p.Swing < 0 ? 0.5f : p.Swing;
        var fistX = cx - S(16) - (int)(swing * S(6));
        var fistY = g - S(36) + (int)(swing * S(28)) - lift;
        c.Line(cx - S(10), bodyTop + S(5), fistX + S(5), fistY + S(4), stone[2], S(6));
        c.FillBall(fistX, fistY, S(12), S(11), stone, 1, 4);
        // The offsets are measured from the torso's top, so the pits move with it.
        foreach (var (dx, dy) in new[] { (S(3), S(4)), (S(19), S(12)), (S(-8), S(16)) })
        {
            c.FillRect(cx + dx - S(6), bodyTop + dy, 2, 2, stone[0]);
        }
    }
}
