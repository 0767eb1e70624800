/*
 * Composes one frame from a pose, keeping no state between calls, so CharacterArt can draw many at
 * once. Limbs, cape, shield and sword are drawn at their final place on a scratch canvas of frame
 * size and copied over at (0, 0), which confines each outline to its own part. Shoulders and hips
 * move with BodyX and BodyY while hands and feet are absolute, so the limbs stretch between the
 * two. The finished figure is tipped if the pose leans, and last of all laid over its ground
 * shadow.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Draws the hero — a young knight with a plumed helm, blue tabard, red cape, sword and buckler —
/// in any <see cref="HeroPose"/>. Parts are layered back to front, each with its own ink outline so
/// overlapping limbs stay readable.
/// </summary>
public static class HeroRig
{
    public const int FrameSize = 48;

    /// <summary>The row the feet stand on; the sprite pivot sits here.</summary>
    public const int GroundRow = 44;

    /// <summary>The hero's centre column in the frame.</summary>
    public const int CentreX = 20;

    /// <summary>
    /// Without gear the shield, its arm, the smear and the sword are left out, but the sword arm is
    /// still drawn.
    /// </summary>
    public static PixelCanvas Draw(HeroPose p, bool withGear = true)
    {
        var bx = p.BodyX;
        var by = p.BodyY;
        var figure = new PixelCanvas(FrameSize, FrameSize);

        DrawCape(figure, bx, by, p.CapeSway);
        if (withGear)
        {
            var shield = new PixelCanvas(FrameSize, FrameSize);
            CharacterPainter.Limb(shield, 17 + bx, 27 + by, p.ShieldHand.X, p.ShieldHand.Y, Palette.Steel, 1);
            // The buckler is 9 by 9, so subtracting 4 centres it on the hand.
            HeroParts.Buckler.DrawInto(shield, p.ShieldHand.X - 4, p.ShieldHand.Y - 4, Palette.Steel, Palette.Blue, Palette.Gold);
            figure.Blit(shield, 0, 0);
        }

        Leg(figure, 18 + bx, 33 + by, p.FarFoot, far: true);
        Leg(figure, 21 + bx, 33 + by, p.NearFoot, far: false);
        HeroParts.Torso.DrawInto(figure, 15 + bx, 24 + by, Palette.Steel, Palette.Leather, Palette.Gold, Palette.Blue);
        HeroParts.Head.DrawInto(figure, 14 + bx, 13 + by, Palette.Steel, Palette.Skin, Palette.Red);

        if (withGear)
        {
            if (p.Smear)
            {
                DrawSmear(figure, 22 + bx, 26 + by);
            }

            var sword = new PixelCanvas(FrameSize, FrameSize);
            // The half pixel puts the sword's origin at the centre of the hand's pixel rather than
            // its corner.
            sword.DrawLocal(p.SwordHand.X + 0.5f, p.SwordHand.Y + 0.5f, p.SwordAngle, SwordShape);
            sword.Outline(Palette.Ink);
            figure.Blit(sword, 0, 0);
        }

        // Drawn after the sword so that the fist closes over the grip.
        var arm = new PixelCanvas(FrameSize, FrameSize);
        CharacterPainter.Limb(arm, 22 + bx, 27 + by, p.SwordHand.X, p.SwordHand.Y, Palette.Steel, 2);
        arm.FillRect(p.SwordHand.X - 1, p.SwordHand.Y - 1, 3, 3, Palette.Ink);
        arm.FillRect(p.SwordHand.X, p.SwordHand.Y, 2, 2, Palette.Leather[3]);
        figure.Blit(arm, 0, 0);

        if (p.Lean != 0)
        {
            // The turn is about the ground point below the body, so the feet stay near their
            // place. The shadow is added afterwards on a fresh canvas and therefore stays flat.
            figure = figure.Rotated(p.Lean, CentreX + bx, GroundRow);
        }

        var frame = new PixelCanvas(FrameSize, FrameSize);
        CharacterPainter.GroundShadow(frame, CentreX + 1, GroundRow, p.Lean < -45 ? 26 : 16);
        frame.Blit(figure, 0, 0);
        return frame;
    }

    /// <summary>
    /// Gives the shade at a point in the sword's own space, u along the blade from the hand and v
    /// across it, or null outside the sword. Sections follow in order of u: pommel from -3, grip
    /// from -2, guard from 0.5, blade from 1.8 to 14. The tests rely on that order.
    /// </summary>
    private static Shade? SwordShape(float u, float v)
    {
        var av = MathF.Abs(v);
        if (u < -3f || u > 14f)
        {
            return null;
        }

        if (u < -2f)
        {
            return av < 1.2f ? new Shade(Palette.Gold, 3) : null;
        }

        if (u < 0.5f)
        {
            return av < 0.8f ? new Shade(Palette.Leather, 2) : null;
        }

        if (u < 1.8f)
        {
            return av < 2.8f ? new Shade(Palette.Gold, v > 0 ? 3 : 2) : null;
        }

        // The blade's half-width is 1.3 up to u = 11, then tapers: at 12.5 it is 0.65. The 0.35
        // floor stops the tip from thinning to nothing.
        var w = 1.3f * Math.Clamp((14f - u) / 3f, 0.35f, 1f);
        return av <= w ? new Shade(Palette.Steel, v > 0.2f ? 4 : v < -0.4f ? 2 : 3) : null;
    }

    private static void DrawCape(PixelCanvas c, int bx, int by, int sway)
    {
        // The shoulder corners stay with the body, the trailing edge moves by the full sway and
        // the front hem by half. Integer halving makes a sway of 3 move that corner by 1.
        var cape = new PixelCanvas(FrameSize, FrameSize);
        ReadOnlySpan<(float, float)> shape =
        [
            (17 + bx, 25 + by), (22 + bx, 25 + by), (19 + bx - (sway / 2), 38 + by), (12 + bx - sway, 39 + by), (13 + bx - sway, 33 + by),
        ];
        cape.FillPolygon(shape, Palette.Red[2]);
        cape.Line(15 + bx - sway, 36 + by, 17 + bx, 27 + by, Palette.Red[1]);
        cape.Line(13 + bx - sway, 38 + by, 18 + bx - (sway / 2), 38 + by, Palette.Red[1]);
        cape.Outline(Palette.Ink);
        c.Blit(cape, 0, 0);
    }

    private static void Leg(PixelCanvas c, int hx, int hy, (int X, int Y) foot, bool far)
    {
        var leg = new PixelCanvas(FrameSize, FrameSize);
        var cloth = far ? Palette.Night : Palette.Stone;
        // The limb stops two rows above the foot and the boot is drawn over its end. The boot's
        // four rows start at foot.Y - 3, so its sole lands exactly on foot.Y.
        CharacterPainter.Limb(leg, hx, hy, foot.X, foot.Y - 2, cloth, far ? 3 : 2);
        HeroParts.Boot.DrawInto(leg, foot.X - 2, foot.Y - 3, Palette.Leather, Palette.Leather);
        c.Blit(leg, 0, 0);
    }

    private static void DrawSmear(PixelCanvas c, int sx, int sy)
    {
        // The blur of the swing: an arc in front of the shoulder, light at its leading edge.
        for (var a = -40; a <= 100; a += 3)
        {
            var r = MathF.PI * a / 180f;
            for (var rr = 9; rr <= 14; rr++)
            {
                var x = sx + (int)MathF.Round(MathF.Cos(r) * rr);
                var y = sy - (int)MathF.Round(MathF.Sin(r) * rr);
                // Opacity climbs from 60 at radius 9 to 210 at radius 14, with the outer two radii
                // white. Steps of 3 degrees move about 0.7 pixels at the rim, close enough to
                // leave no gaps.
                var alpha = (byte)(60 + (rr - 9) * 30);
                c.Paint(x, y, (rr >= 13 ? Palette.White : Palette.Ice[3]) with { A = alpha });
            }
        }
    }
}
