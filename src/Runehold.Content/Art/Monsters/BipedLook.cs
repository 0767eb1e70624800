/*
 * Builds a two-legged monster from templates and limbs on a private canvas facing right, then
 * mirrors it onto the caller's canvas. DrawBody derives the weapon angle and hand position from
 * Swing, then layers legs, body, head, weapon and arm. RustyBlade and Club are weapon shapes
 * handed to the constructor: each maps a point along (u) and across (v) the weapon to a shade, or
 * to null outside it.
 */
namespace Runehold.Content;

/// <summary>
/// A walking monster built like the hero (head and body templates, inked limbs, a weapon) and
/// mirrored to face left: the skeleton and the goblin.
/// </summary>
public sealed class BipedLook : MonsterLook
{
    private readonly PixelTemplate head;
    private readonly PixelTemplate body;
    private readonly Ramp[] headRamps;
    private readonly Ramp[] bodyRamps;
    private readonly Ramp limbs;
    private readonly LocalShape weapon;

    /// <summary>
    /// Both ramp arrays need at least four entries, because DrawBody reads indexes 0 to 3; a
    /// shorter one fails only when drawn.
    /// </summary>
    public BipedLook(string name, PixelTemplate head, Ramp[] headRamps, PixelTemplate body, Ramp[] bodyRamps, Ramp limbs, LocalShape weapon)
        : base(name, 48)
    {
        this.head = head;
        this.body = body;
        this.headRamps = headRamps;
        this.bodyRamps = bodyRamps;
        this.limbs = limbs;
        this.weapon = weapon;
    }

    public override int ShadowWidth => 18;

    public override void DrawBody(PixelCanvas c, MonsterPose p)
    {
        // Drawn facing right like the hero, then mirrored: a lunge "toward the hero" is +x here.
        var f = new PixelCanvas(FrameSize, FrameSize);
        var g = GroundRow;
        var bx = 22 + p.Lunge - (p.Hurt ? 2 : 0);
        var by = p.Bob;
        var swing = p.Swing < 0 ? -1f : p.Swing;
        var stride = p.Lunge > 3 ? 4 : 2;

        var weaponArm = new PixelCanvas(FrameSize, FrameSize);
        // Swing 0 holds the weapon at 140 degrees, 0.4 at 76 and the strike at -20; a pose without
        // an attack rests at 60.
        var angle = swing < 0 ? 60f : 140f - (swing * 160f);
        var reach = swing >= 1f ? 9 : 5;
        var (s, co) = MathF.SinCos((angle - 40f) * MathF.PI / 180f);
        // The sine is subtracted because rows grow downward. On the strike the arm angle is -60
        // degrees with reach 9, which puts the hand 4 right and 7 down from the shoulder point.
        var hand = (X: bx + 2 + (int)(co * reach), Y: g - 16 - by - (int)(s * reach));

        CharacterPainter.Limb(f, bx - 1, g - 12 - by, bx - 1 - stride, g - 1, limbs, 2);
        CharacterPainter.Limb(f, bx + 2, g - 12 - by, bx + 2 + stride, g - 1, limbs, 3);
        body.DrawInto(f, bx - 4, g - 21 - by, bodyRamps[0], bodyRamps[1], bodyRamps[2], bodyRamps[3]);
        head.DrawInto(f, bx - 4 - ((head.Width - 10) / 2), g - 21 - head.Height + 2 - by, headRamps[0], headRamps[1], headRamps[2], headRamps[3]);

        weaponArm.DrawLocal(hand.X + 0.5f, hand.Y + 0.5f, angle, weapon);
        // Outlining on a separate canvas inks the weapon's whole edge, even where it crosses the
        // body.
        weaponArm.Outline(Palette.Ink);
        f.Blit(weaponArm, 0, 0);
        // Blitted after the weapon so the hand covers the grip.
        var arm = new PixelCanvas(FrameSize, FrameSize);
        CharacterPainter.Limb(arm, bx + 2, g - 19 - by, hand.X, hand.Y, limbs, 3);
        f.Blit(arm, 0, 0);

        // Only the fading death poses topple, pivoting at the feet: Squash 0.7 turns the figure by
        // -45 degrees and 0.45 by -82.5.
        if (p.Hurt && p.Fade < 1f)
        {
            f = f.Rotated(-(1f - p.Squash) * 150f, bx, g);
        }

        c.Blit(f.FlippedX(), 0, 0);
    }

    /// <summary>A notched, rusty blade for the skeleton.</summary>
    public static Shade? RustyBlade(float u, float v)
    {
        var av = MathF.Abs(v);
        if (u < -2 || u > 14)
        {
            return null;
        }

        if (u < 0.5f)
        {
            return av < 0.8f ? new Shade(Palette.Wood, 2) : null;
        }

        if (u < 1.6f)
        {
            return av < 2.4f ? new Shade(Palette.Iron, 2) : null;
        }

        // The blade keeps half-width 1.4 up to u = 11, then tapers; at u = 12.5 it is 0.7, and the
        // clamp stops it at 0.56.
        var w = 1.4f * Math.Clamp((14 - u) / 3f, 0.4f, 1f);
        // The second test cuts the notch into one edge, between u = 8 and 9.
        if (av > w || ((int)u == 8 && v > 0.5f))
        {
            return null;
        }

        return new Shade((int)u % 5 == 3 ? Palette.Bronze : Palette.Iron, v > 0.2f ? 4 : 2);
    }

    /// <summary>A knobbly wooden club for the goblin.</summary>
    public static Shade? Club(float u, float v)
    {
        if (u < -2 || u > 13)
        {
            return null;
        }

        var w = u < 6 ? 0.9f : 0.9f + ((u - 6) * 0.35f);
        if (u > 11)
        {
            // Rounds off the end from half-width 3.3 at u = 11 to 0 at u = 13; Max keeps the
            // square root's input from going negative.
            w = 3.3f * MathF.Sqrt(Math.Max(0, 1 - ((u - 11) / 2f * ((u - 11) / 2f))));
        }

        if (MathF.Abs(v) > w)
        {
            return null;
        }

        // Scatters bone specks over the thick end by a repeating pattern: u = 9.4, v = 0 gives 28,
        // a multiple of 7.
        if (u > 8 && ((int)(u * 3) + (int)(v * 3)) % 7 == 0)
        {
            return new Shade(Palette.Bone, 3);
        }

        return new Shade(Palette.Wood, v > 0.3f ? 4 : v < -0.8f ? 1 : 2);
    }
}
