/*
 * Draws one jelly ball, cuts it at the floor, then adds a highlight, the face and an optional
 * crown. Width and height both come from Squash, and the later parts are placed from them, so the
 * face moves with the blob.
 */
namespace Runehold.Content;

/// <summary>A jelly blob that squashes and springs at the hero. Scales up into the slime king.</summary>
public sealed class SlimeLook(string name, Ramp jelly, int frameSize = 48, float size = 1f, bool crown = false) : MonsterLook(name, frameSize)
{
    public override int ShadowWidth => (int)(30 * size);

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        // Flattening widens the blob: at size 1, Squash 0.85 gives 30 by 18 instead of 28 by 22.
        var w = (int)(28 * size / MathF.Sqrt(p.Squash));
        var h = (int)(22 * size * p.Squash);
        var x = (FrameSize / 2) - (w / 2) - p.Lunge;
        var y = GroundRow - h - p.Bob + 1;
        // A flat-bottomed dome: the ball, cut level with the floor.
        c.FillBall(x, y, w, h + (h / 3), jelly, 1, 4);
        // At size 1 and rest, the ball covers 29 rows from row 23; clearing below row 44 leaves
        // the flat base.
        for (var j = GroundRow + 1; j < FrameSize; j++)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                c.Set(i, j, default);
            }
        }

        c.FillRect(x + (w / 5), y + (h / 5), Math.Max(2, w / 8), Math.Max(1, h / 10), Palette.White);
        var eyeY = y + (h / 2) - 1;
        var ex = x + (w / 4);
        MonsterFaces.Eye(c, ex - 1, eyeY, p.Hurt, size > 1.2f);
        MonsterFaces.Eye(c, ex + (w / 4), eyeY, p.Hurt, size > 1.2f);
        if (p.Swing >= 0.4f)
        {
            c.FillRect(ex + 1, eyeY + 5, w / 4, 2, Palette.Ink);
        }

        if (crown)
        {
            MonsterFaces.Crown(c, x + (w / 2), y + 3, (int)(14 * size), Palette.Red);
        }
    }
}
