/*
 * Draws the toadstool from the ground up: feet, stem, cap, spots, then the face. Squash shortens
 * the stem and widens the cap, whose position follows the stem's top. The feet ignore Bob and stay
 * on the ground.
 */
namespace Runehold.Content;

/// <summary>A walking toadstool with a spotted cap that headbutts the hero.</summary>
public sealed class MushroomLook(string name, Ramp cap, int frameSize = 48, float size = 1f) : MonsterLook(name, frameSize)
{
    public override int ShadowWidth => (int)(26 * size);

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        var cx = (FrameSize / 2) - p.Lunge;
        var stemW = (int)(12 * size);
        var stemH = (int)(14 * size * p.Squash);
        var stemTop = GroundRow - stemH - p.Bob;
        // Little feet under the stem.
        c.FillBall(cx - (stemW / 2) - 1, GroundRow - 3, (int)(6 * size), 4, Palette.Bone, 1, 3);
        c.FillBall(cx + (stemW / 2) - (int)(5 * size), GroundRow - 3, (int)(6 * size), 4, Palette.Bone, 0, 2);
        c.FillRoundRect(cx - (stemW / 2), stemTop, stemW, stemH, 3, Palette.Bone[3]);
        c.FillRect(cx + (stemW / 2) - 2, stemTop + 2, 2, stemH - 3, Palette.Bone[2]);

        // Shifts only the cap three pixels toward the hero, from the rush through the recovery.
        var tilt = p.Swing >= 0.4f ? -3 : 0;
        var capW = (int)(30 * size / MathF.Sqrt(p.Squash));
        var capH = (int)(17 * size);
        var capX = cx - (capW / 2) + tilt;
        var capY = stemTop - capH + 2;
        c.FillBall(capX, capY, capW, capH + 6, cap, 1, 4);
        // Cuts the ball's lower part off to give the cap a flat underside. The face is drawn later
        // because these rows would wipe it out.
        c.FillRect(capX, capY + capH - 1, capW, 8, default);
        c.FillRect(capX + 2, capY + capH - 2, capW - 4, 2, cap[1]);
        // Seeding from the name's length repeats the same random sequence in each pose, so the
        // spots don't flicker; a name of another length rearranges them.
        var rng = new PixelRandom((uint)(Name.Length * 977));
        for (var k = 0; k < (int)(5 * size); k++)
        {
            var sx = capX + 3 + rng.Next(0, capW - 8);
            var sy = capY + 2 + rng.Next(0, capH - 7);
            c.FillEllipse(sx, sy, 3 + (int)size, 3, Palette.Bone[4]);
        }

        var ey = stemTop + (int)(3 * size);
        MonsterFaces.Eye(c, cx - (int)(5 * size), ey, p.Hurt);
        MonsterFaces.Eye(c, cx - (int)(1 * size), ey, p.Hurt);
        if (!p.Hurt)
        {
            c.FillRect(cx - (int)(3 * size), ey + 5, 3, 1, Palette.Ink);
        }
    }
}
