/*
 * Draws the icons in code and packs them into one atlas. Build makes a canvas for each picture,
 * mostly through Badge, Small or Bag, and its local Add inks the outer edge and registers the
 * sprite under a name. The public name arrays are matched to the drawings by position, so array
 * order is part of the contract. Badge and BossButton draw their symbol on a separate layer that
 * is outlined before being copied on, which gives an inner ink line besides the outer one.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The "icons" atlas: equipment bags, the delete icon, tab symbols, currencies, skill, gear and
/// boost icons (named after their ids), the boss button, HUD buttons and the tutorial hand.
/// </summary>
public static partial class IconArt
{
    public const string AtlasName = "icons";

    /// <summary>Skill icon names for ability ids 1..7 in order (leech life .. attack speed).</summary>
    public static readonly string[] Skills = ["skill_leech_life", "skill_damage", "skill_defense", "skill_crit_rate", "skill_crit_damage", "skill_coin_earn", "skill_attack_speed"];

    /// <summary>Gear icon names for gear ids 1..5 in order (craft cool-down, then the armor, shield, trinket and weapon slots).</summary>
    public static readonly string[] Gears = ["gear_craft_cooldown", "gear_slot_armor", "gear_slot_shield", "gear_slot_trinket", "gear_slot_weapon"];

    /// <summary>Boost icon names for boost ids 1..5 in order (damage, defense, gold, gold drop, never miss).</summary>
    public static readonly string[] Boosts = ["boost_damage", "boost_defense", "boost_gold", "boost_gold_drop", "boost_never_miss"];

    /// <summary>Currency icon names for currency ids 0..3 in order (free, ads, gems, coins).</summary>
    public static readonly string[] Currencies = ["currency_free", "currency_ads", "currency_diamond", "currency_coin"];

    /// <summary>
    /// The index is the kind number KindGlyph switches on: 0 weapon, 1 armor, 2 shield, 3 trinket.
    /// TabIconNames has to keep the same order, since one loop in Build reads both.
    /// </summary>
    public static readonly string[] BagNames = ["bag_weapons", "bag_armor", "bag_shield", "bag_trinket"];
    public static readonly string[] TabIconNames = ["tab_icon_weapons", "tab_icon_armor", "tab_icon_shield", "tab_icon_trinket"];

    public static SpriteAtlas Build()
    {
        var a = new AtlasBuilder(AtlasName, 512);
        var centre = new Vector2(0.5f, 0.5f);
        // Every sprite passes through here, so the outer outline is applied once per icon. Without
        // a pivot argument the sprite is anchored at its centre.
        void Add(string name, PixelCanvas c, Vector2? pivot = null) => a.Add(new SpriteSheetEntry(name, Inked(c), pivot ?? centre, GameArt.PixelsPerUnit));

        for (var kind = 0; kind < 4; kind++)
        {
            Add(BagNames[kind], Bag(kind));
            // The glyph box is 16 pixels, so an 18 pixel canvas with an offset of 1 leaves a one
            // pixel margin for the outline.
            var tab = new PixelCanvas(18, 18);
            KindGlyph(tab, kind, 1, 1);
            Add(TabIconNames[kind], tab);
        }

        Add("icon_delete", Trash());
        Add(Currencies[0], Small(Gift));
        Add(Currencies[1], Small(Play));
        // Coin and Diamond are 14 pixels by default; at offset 1 they fill pixels 1 to 14 of the
        // 16 and leave room for the outline.
        Add(Currencies[2], Small(c => Glyphs.Diamond(c, 1, 1)));
        Add(Currencies[3], Small(c => Glyphs.Coin(c, 1, 1)));

        // Must stay in step with Skills. The loop runs over this array, so an extra drawing would
        // index past the names, and a missing one would silently leave a name without a sprite.
        Action<PixelCanvas>[] skills =
        [
            c => Glyphs.Drop(c, 8, 7, Palette.Red),
            c => Glyphs.Sword(c, 6, 6, Palette.Steel),
            c => Glyphs.Shield(c, 8, 7, Palette.Blue),
            c => Glyphs.Target(c, 8, 7),
            c => Glyphs.Burst(c, 8, 7, Palette.Fire),
            c => Glyphs.CoinStack(c, 8, 8),
            c => Glyphs.Bolt(c, 9, 7, Palette.Gold),
        ];
        for (var i = 0; i < skills.Length; i++)
        {
            Add(Skills[i], Badge(Palette.Blue, round: true, skills[i]));
        }

        // SlotGear takes a kind number, not a position in Gears. The gear order puts the weapon
        // last, which is why the kinds run 1, 2, 3, 0 after the hourglass.
        Action<PixelCanvas>[] gears =
        [
            c => Glyphs.Hourglass(c, 8, 7),
            c => SlotGear(c, 1),
            c => SlotGear(c, 2),
            c => SlotGear(c, 3),
            c => SlotGear(c, 0),
        ];
        for (var i = 0; i < gears.Length; i++)
        {
            Add(Gears[i], Badge(Palette.Bronze, round: false, gears[i]));
        }

        // The arrow is drawn last in each pair so that it lies over the symbol.
        Action<PixelCanvas>[] boosts =
        [
            c => { Glyphs.Sword(c, 6, 6, Palette.Steel); Glyphs.UpArrow(c, 20, 18, Palette.Lime[3]); },
            c => { Glyphs.Shield(c, 8, 7, Palette.Blue); Glyphs.UpArrow(c, 20, 18, Palette.Lime[3]); },
            c => { Glyphs.Coin(c, 8, 8); Glyphs.UpArrow(c, 20, 18, Palette.Lime[3]); },
            c => { Glyphs.Coin(c, 5, 5, 10); Glyphs.Coin(c, 13, 12, 10); Glyphs.UpArrow(c, 20, 18, Palette.Lime[3]); },
            c => Glyphs.Eye(c, 8, 7),
        ];
        for (var i = 0; i < boosts.Length; i++)
        {
            Add(Boosts[i], Badge(Palette.Purple, round: true, boosts[i]));
        }

        Add("icon_boss", BossButton());
        Add("icon_settings", Badge(Palette.Stone, round: true, Cog));
        Add("icon_character", Badge(Palette.Stone, round: true, c => KindGlyph(c, 1, 7, 7)));
        Add("icon_craft", Badge(Palette.Leaf, round: false, Anvil));
        Add("icon_boost", Badge(Palette.Purple, round: false, c => Glyphs.Bolt(c, 9, 7, Palette.Gold)));
        Add("icon_shop", Badge(Palette.Fire, round: false, c => { Glyphs.Coin(c, 5, 9, 11); Glyphs.Diamond(c, 13, 6, 11); }));
        Add("icon_gears", Badge(Palette.Bronze, round: false, Cog));
        Add("icon_skills", Badge(Palette.Blue, round: false, c => Glyphs.Burst(c, 8, 7, Palette.Gold)));
        var hand = new PixelCanvas(18, 18);
        Glyphs.PointingHand(hand, 1, 1);
        // Anchors the hand by its fingertip instead of its centre: with y counted up from the
        // bottom, this is column 5, two pixels below the top edge. It depends on the Hand template
        // and on the offset of 1 above.
        Add("tutorial_hand", hand, new Vector2(5f / 18f, 16f / 18f));
        // The lambda is needed because Add has an optional third parameter, and a method with one
        // doesn't convert to a two-argument Action.
        AddSettingsIcons((name, c) => Add(name, c));
        return a.Build();
    }

    /// <summary>
    /// Outlines the canvas it is given and returns that same canvas, so the call can sit inside an
    /// expression.
    /// </summary>
    private static PixelCanvas Inked(PixelCanvas c)
    {
        c.Outline(Palette.Ink);
        return c;
    }

    private static PixelCanvas Small(Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(16, 16);
        draw(c);
        return c;
    }

    /// <summary>A 32×32 badge (round or square) in the category colour with a glyph on it.</summary>
    private static PixelCanvas Badge(Ramp ramp, bool round, Action<PixelCanvas> glyph)
    {
        var c = new PixelCanvas(32, 32);
        if (round)
        {
            // Ellipses nested from the outside in: the ink disc leaves a one pixel margin, then
            // come a rim 2 pixels wide, the field, and a lighter cap over the field's upper half.
            c.FillEllipse(1, 1, 30, 30, Palette.Ink);
            c.FillEllipse(2, 2, 28, 28, ramp[3]);
            c.FillEllipse(4, 4, 24, 24, ramp[1]);
            c.FillEllipse(4, 4, 24, 12, ramp[2]);
        }
        else
        {
            ItemIconComposer.DrawPlate(c, ramp, 0);
        }

        // The glyph gets its own transparent layer so that Outline follows the symbol's shape and
        // not the plate's. The layer is as large as the badge, so glyph coordinates are badge
        // coordinates.
        var g = new PixelCanvas(32, 32);
        glyph(g);
        g.Outline(Palette.Ink);
        c.Blit(g, 0, 0);
        return c;
    }

    private static void KindGlyph(PixelCanvas c, int kind, int x, int y)
    {
        switch (kind)
        {
            case 0:
                Glyphs.Sword(c, x - 2, y - 2, Palette.Steel);
                break;
            case 1:
                ArmorTemplates.Tunic.DrawInto(c, x - 2, y - 2, Palette.Steel, Palette.Leather, Palette.Gold);
                // Copies the 11 by 20 area at the tunic's left, flips it and sets it down directly
                // to the right; with x = 7 the halves cover columns 5 to 15 and 16 to 26. The copy
                // is taken from c itself, so anything drawn there earlier would be mirrored too.
                c.Blit(c.Cropped(x - 2, y - 2, 11, 20).FlippedX(), x + 9, y - 2);
                break;
            case 2:
                Glyphs.Shield(c, x, y, Palette.Red);
                break;
            default:
                c.FillBall(x + 1, y + 4, 14, 12, Palette.Gold, 1, 4);
                // Cuts the hole that turns the ball into a ring. It also clears whatever lay under
                // it on c, so this glyph belongs on an empty layer, as the callers here provide.
                c.EraseEllipse(x + 4, y + 7, 8, 6);
                c.FillBall(x + 5, y, 6, 6, Palette.Purple, 1, 4);
                break;
        }
    }

    private static PixelCanvas Bag(int kind)
    {
        // A leather satchel with a stitched flap, the kind's symbol pressed into it faintly.
        var c = new PixelCanvas(40, 40);
        // Three rectangles, each inset 2 pixels from the last: outer leather, inner leather and
        // the dark panel.
        c.FillRoundRect(2, 6, 36, 32, 6, Palette.Leather[2]);
        c.FillRoundRect(4, 8, 32, 28, 5, Palette.Leather[1]);
        c.FillRoundRect(6, 10, 28, 24, 4, Palette.Night[2]);
        // Stitches at x = 8, 11 and so on to 29, in the 2 pixel band between the two leather
        // rectangles. The handle drawn next covers the top ones from 14 to 23.
        for (var x = 8; x < 32; x += 3)
        {
            c.Set(x, 7, Palette.Leather[4]);
            c.Set(x, 36, Palette.Leather[3]);
        }

        c.FillRoundRect(14, 1, 12, 8, 3, Palette.Leather[3]);
        c.FillRect(16, 3, 8, 4, Palette.Night[2]);
        var ghost = new PixelCanvas(40, 40);
        KindGlyph(ghost, kind, 12, 13);
        // Silhouette reduces the coloured symbol to one flat shade, a step away from the panel's
        // Night[2], so only its shape shows.
        c.Blit(ghost.Silhouette(Palette.Night[3]), 0, 0);
        return c;
    }

    private static PixelCanvas Trash()
    {
        var c = new PixelCanvas(32, 32);
        c.FillRect(12, 3, 8, 3, Palette.Steel[2]);
        c.FillRoundRect(5, 6, 22, 4, 1, Palette.Steel[3]);
        c.FillRect(6, 6, 20, 1, Palette.Steel[4]);
        c.FillPolygon([(7, 11), (25, 11), (23, 29), (9, 29)], Palette.Steel[2]);
        c.FillPolygon([(7, 11), (11, 11), (12, 29), (9, 29)], Palette.Steel[3]);
        // Each groove is a dark column with a light one to its right, which makes it look pressed
        // in.
        foreach (var x in new[] { 12, 16, 20 })
        {
            c.FillRect(x, 14, 1, 12, Palette.Steel[1]);
            c.FillRect(x + 1, 14, 1, 12, Palette.Steel[4]);
        }

        c.Line(9, 17, 23, 23, Palette.Red[3], 2);
        return c;
    }

    private static void Gift(PixelCanvas c)
    {
        c.FillRect(2, 6, 12, 9, Palette.Red[2]);
        c.FillRect(1, 4, 14, 3, Palette.Red[3]);
        c.FillRect(7, 4, 2, 11, Palette.Gold[3]);
        c.FillEllipse(3, 0, 5, 5, Palette.Gold[3]);
        c.FillEllipse(8, 0, 5, 5, Palette.Gold[2]);
    }

    private static void Play(PixelCanvas c)
    {
        c.FillRoundRect(0, 2, 16, 12, 3, Palette.Red[2]);
        c.FillPolygon([(6, 5), (11, 8), (6, 11)], Palette.White);
    }

    private static void SlotGear(PixelCanvas c, int kind)
    {
        // The glyph has to come before the plus: the armor case mirrors part of the canvas and
        // would overwrite or copy a plus that was already there.
        KindGlyph(c, kind, 7, 7);
        Glyphs.Plus(c, 21, 20, Palette.Lime[3]);
    }

    private static void Cog(PixelCanvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var (s, co) = MathF.SinCos(a);
            // Places a 4 by 4 tooth centred 8 pixels from the middle, one every 45°. For i = 0 it
            // covers columns 22 to 25, so 2 pixels stick out past the 16 pixel body painted over
            // it.
            c.FillRect(16 + (int)MathF.Round(co * 8) - 2, 16 + (int)MathF.Round(s * 8) - 2, 4, 4, Palette.Steel[3]);
        }

        c.FillEllipse(8, 8, 16, 16, Palette.Steel[3]);
        c.FillEllipse(9, 9, 14, 7, Palette.Steel[4]);
        c.FillEllipse(12, 12, 8, 8, Palette.Night[2]);
    }

    private static void Anvil(PixelCanvas c)
    {
        c.FillPolygon([(6, 12), (26, 12), (26, 15), (21, 17), (21, 21), (11, 21), (11, 17), (8, 15)], Palette.Iron[3]);
        c.FillRect(6, 12, 20, 1, Palette.Iron[4]);
        c.FillRect(9, 21, 14, 4, Palette.Iron[2]);
        c.Line(20, 4, 14, 10, Palette.Wood[3], 2);
        c.FillRect(18, 3, 6, 4, Palette.Steel[3]);
    }

    private static PixelCanvas BossButton()
    {
        // A horned skull on a glowing red seal: the call-the-boss button.
        var c = new PixelCanvas(40, 40);
        c.FillEllipse(0, 0, 40, 40, Palette.Ink);
        c.FillEllipse(1, 1, 38, 38, Palette.Gold[3]);
        c.FillBall(3, 3, 34, 34, Palette.Red, 1, 4);
        var g = new PixelCanvas(40, 40);
        // The horns go first so that the skull ball covers their roots.
        g.FillPolygon([(9, 14), (5, 4), (14, 11)], Palette.Bone[4]);
        g.FillPolygon([(31, 14), (35, 4), (26, 11)], Palette.Bone[3]);
        g.FillBall(10, 9, 20, 18, Palette.Bone, 2, 4);
        g.FillRect(14, 25, 12, 6, Palette.Bone[3]);
        g.FillEllipse(12, 16, 6, 6, Palette.Ink);
        g.FillEllipse(22, 16, 6, 6, Palette.Ink);
        g.Set(14, 18, Palette.Fire[4]);
        g.Set(24, 18, Palette.Fire[4]);
        g.FillRect(19, 22, 2, 2, Palette.Ink);
        // Six ink dots, at x = 15 to 25 in steps of 2, divide the jaw into teeth.
        for (var x = 15; x < 26; x += 2)
        {
            g.Set(x, 28, Palette.Ink);
        }

        g.Outline(Palette.Ink);
        c.Blit(g, 0, 0);
        return c;
    }
}
