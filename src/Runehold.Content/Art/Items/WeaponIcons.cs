/*
 * Describes each weapon as a function of local coordinates, with u running along the weapon from
 * the pommel and v across it, and lets DrawLocal paint that shape at 45 degrees. The function
 * returns a ramp and step to paint, or null to leave the spot empty. Draw picks the metals by tier
 * and by the level's place in its group of five; tier 3 uses Axe and the rest share Sword with
 * different sizes and flags. Inside both shapes the first matching test wins, so the order of the
 * tests is the layering.
 */
namespace Runehold.Content;

/// <summary>
/// Weapon icons, one per level, lying diagonally with the pommel bottom-left. Every five levels the
/// silhouette steps up (dagger, short sword, long sword, war axe, flame blade, rune blade); inside a
/// step each level adds length, a gem, a gilded guard and finally glowing runes.
/// </summary>
public static class WeaponIcons
{
    public const int Levels = 30;

    private static readonly Ramp[] Blades = [Palette.Iron, Palette.Steel, Palette.Steel, Palette.Steel, Palette.Steel, Palette.Ice];
    private static readonly Ramp[] Grips = [Palette.Leather, Palette.Leather, Palette.Wood, Palette.Wood, Palette.Red, Palette.Purple];

    public static PixelCanvas Draw(int level)
    {
        var tier = Palette.RarityTier(level, Levels);
        // Place inside the group of five, from 0 to 4: level 7 gives 1.
        var k = (level - 1) % 5;
        var gem = Palette.Rarity[Math.Max(1, tier)];
        // Gold comes with the fourth level of a group or from tier 4; otherwise tiers 2 and 3 get
        // steel and the lower two bronze.
        var guard = k >= 3 || tier >= 4 ? Palette.Gold : tier >= 2 ? Palette.Steel : Palette.Bronze;
        var blade = Blades[tier];
        var grip = Grips[tier];
        var canvas = new PixelCanvas(ItemIconComposer.Size, ItemIconComposer.Size);
        LocalShape shape = tier switch
        {
            0 => Sword(blade, guard, grip, gem, k, bladeLength: 11 + k, width: 2.1f, guardWidth: 3.2f, gripLength: 6),
            1 => Sword(blade, guard, grip, gem, k, bladeLength: 14 + k, width: 2.5f, guardWidth: 4.5f, gripLength: 6),
            2 => Sword(blade, guard, grip, gem, k, bladeLength: 16 + k, width: 2.8f, guardWidth: 5.5f, gripLength: 7, fuller: true),
            3 => Axe(blade, grip, guard, gem, k),
            4 => Sword(blade, guard, grip, gem, k, bladeLength: 16 + k, width: 3.4f, guardWidth: 6f, gripLength: 7, wave: true),
            _ => Sword(blade, guard, grip, gem, k, bladeLength: 17 + k, width: 3.4f, guardWidth: 6.5f, gripLength: 7, runes: true),
        };
        // The local origin sits near the bottom-left corner. The longest sword, tier 5 at k = 4,
        // reaches u = 32, about 22.6 pixels along each axis, and so still ends inside the 32-pixel
        // canvas.
        canvas.DrawLocal(5.5f, 26.5f, 45f, shape);
        return canvas;
    }

    private static LocalShape Sword(Ramp blade, Ramp guard, Ramp grip, Ramp gem, int k, int bladeLength, float width, float guardWidth, int gripLength, bool fuller = false, bool wave = false, bool runes = false)
    {
        // Sections follow one another along u. With gripLength 6 and bladeLength 11 the pommel
        // covers 0 to 2, the grip 2 to 8, the guard 8 to 10 and the blade 10 to 21.
        var guardStart = 2f + gripLength;
        var bladeStart = guardStart + 2f;
        var tip = bladeStart + bladeLength;
        return (u, v) =>
        {
            var av = MathF.Abs(v);
            if (u < 0 || u > tip)
            {
                return null;
            }

            if (u < 2f)
            {
                return av <= 1.7f ? new Shade(guard, v > 0.3f ? 4 : v < -0.6f ? 1 : 2) : null;
            }

            if (u < guardStart)
            {
                // Alternating steps per unit of u look like wrapping, and the lit side adds one,
                // so the index stays within 1 to 3.
                return av <= 1.1f ? new Shade(grip, ((int)u % 2 == 0 ? 1 : 2) + (v > 0.2f ? 1 : 0)) : null;
            }

            if (u < bladeStart)
            {
                if (av > guardWidth)
                {
                    return null;
                }

                // Tested before the plain guard, since the gem covers the middle of it.
                if (k >= 1 && av <= 0.9f)
                {
                    return new Shade(gem, v > 0 ? 4 : 3);
                }

                return new Shade(guard, u < guardStart + 1 ? 3 : 1);
            }

            // Stays at 1 until the last 4.5 units (3.5 for the wavy blade), then falls to 0 at the
            // tip. The half-width ends at 35% of its full value, so a width of 2.1 narrows to
            // about 0.74.
            var taper = Math.Clamp((tip - u) / (wave ? 3.5f : 4.5f), 0f, 1f);
            var w = width * (0.35f + (0.65f * taper));
            if (wave)
            {
                // Scaling the ripple by taper makes it die out at the tip, where the blade is too
                // thin to carry it.
                w += 0.6f * MathF.Sin(u * 1.3f) * taper;
            }

            if (av > w)
            {
                return null;
            }

            // Runes, flame and fuller come before the edge shading because they replace the
            // blade's middle.
            if (runes && av < 0.9f)
            {
                return new Shade(Palette.Teal, ((int)u % 3 == 0) ? 4 : 3);
            }

            if (wave && av < 0.9f)
            {
                return new Shade(Palette.Fire, (int)u % 2 == 0 ? 4 : 3);
            }

            // The groove stops 5 units short of the tip, leaving the point solid.
            if (fuller && av < 0.6f && u < tip - 5)
            {
                return new Shade(blade, 1);
            }

            if (v >= w - 0.9f)
            {
                return new Shade(blade, 4);
            }

            if (v > 0.1f)
            {
                return new Shade(blade, 3);
            }

            // The last level of a group also lights the opposite edge, which otherwise falls into
            // the darker steps below.
            if (k >= 4 && v <= -w + 0.9f)
            {
                return new Shade(blade, 4);
            }

            return new Shade(blade, v < -w * 0.5f ? 1 : 2);
        };
    }

    private static LocalShape Axe(Ramp head, Ramp haft, Ramp band, Ramp gem, int k)
    {
        // The head, spike, cap and upper band are measured from this height, so they move up
        // together, from 25 at k = 0 to 27.4 at k = 4.
        var top = 25f + (k * 0.6f);
        return (u, v) =>
        {
            var av = MathF.Abs(v);
            if (u < 0 || u > top + 1)
            {
                return null;
            }

            // The bit: a fan that widens away from the haft to a curved, lit edge.
            var c = top - 6;
            var du = u - c;
            var reach = 9f + (k * 0.3f);
            // The fan lies on the negative v side. Its half-height grows from 2.5 at v = -1 to
            // 6.35 at v = -8, and the squared term pulls the cutting edge back away from the
            // middle: with k = 0 it reaches 9 at du = 0 but only 7.56 at du = 4.
            if (v < -0.5f && v > -reach + (0.09f * du * du) && MathF.Abs(du) < 2.5f + ((-v - 1f) * 0.55f))
            {
                if (k >= 1 && MathF.Abs(du) < 1.1f && MathF.Abs(v + 3f) < 1.1f)
                {
                    return new Shade(gem, 4);
                }

                // Repeats the outer curve 1.3 units further in, so the bright strip keeps an even
                // width across v.
                var edge = v < -reach + 1.3f + (0.09f * du * du);
                return new Shade(head, edge ? 4 : du < 0 ? 3 : 2);
            }

            // The back spike.
            if (v > 0.5f && v < 3.5f && MathF.Abs(u - (top - 6)) < 3.5f - v)
            {
                return new Shade(head, v > 2 ? 2 : 3);
            }

            if (u > top - 1 && av < 1.6f)
            {
                return new Shade(band, v > 0 ? 4 : 2);
            }

            // The haft comes last, so the head and spike cover it where they overlap. Metal bands
            // wrap its foot and a spot 10 below the top, u = 14.2 to 15.8 when k = 0.
            if (av <= 1.1f)
            {
                if (u < 2f || (MathF.Abs(u - (top - 10)) < 0.8f))
                {
                    return new Shade(band, v > 0 ? 3 : 1);
                }

                return new Shade(haft, (v > 0.2f ? 3 : 2) - ((int)u % 4 == 0 ? 1 : 0));
            }

            return null;
        };
    }
}
