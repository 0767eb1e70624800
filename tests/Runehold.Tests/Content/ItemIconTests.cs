/*
 * Measures item icons pixel by pixel to make sure that levels can be read, neighbours and tiers
 * can be told apart, and the hero's hand shows a bare drawing. The badge tests call
 * ItemIconComposer.Compose on an empty canvas, so only the card and the badge are in the picture.
 * The tests on held items use the finished sprites from the shared ContentFixture, and the last
 * one loads the registered templates as the game would. Distance, Opaque and Corner at the end
 * turn pixels into numbers to compare.
 */
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Content;

/// <summary>The item icons' level badge and the drawings the hero holds, as the art generator makes them.</summary>
public sealed class ItemIconTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    private const int Size = ItemIconComposer.Size;

    // A 540 × 960 window shows the 19.2 world units of the camera's height, a node 1.3 units wide.
    private const float WindowPixelsPerArtPixel = 960f / 19.2f * BoardLayout.NodeSize / Size;

    /// <summary>
    /// Each pair is a level and the highest level of its kind; the set has one-digit and two-digit
    /// numbers and the top level of kinds with 30, 16 and 6 levels.
    /// </summary>
    public static TheoryData<int, int> Levels => new() { { 1, 30 }, { 2, 30 }, { 3, 30 }, { 9, 30 }, { 21, 30 }, { 30, 30 }, { 16, 16 }, { 6, 6 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_reads_at_the_default_window_size(int level, int maxLevel)
    {
        var icon = ItemIconComposer.Compose(new PixelCanvas(Size, Size), level, maxLevel);
        // The rows with at least one white pixel stand for the height of the digits, so white used
        // elsewhere on the card or badge would make them seem taller.
        var rows = Enumerable.Range(0, Size).Count(y => Enumerable.Range(0, Size).Any(x => icon.Get(x, y) == Palette.White));
        // The window shows 960 / 19.2 = 50 pixels per world unit, so a node 1.3 units wide covers
        // 65 window pixels, shared among Size art pixels.
        Assert.True(rows * WindowPixelsPerArtPixel >= 16, $"the digits of level {level} are {rows * WindowPixelsPerArtPixel:0.#} window pixels tall");
    }

    [Fact]
    public void Neighbouring_levels_differ_in_their_badge_at_a_glance()
    {
        for (var level = 1; level < 30; level++)
        {
            var a = ItemIconComposer.Compose(new PixelCanvas(Size, Size), level, 30);
            var b = ItemIconComposer.Compose(new PixelCanvas(Size, Size), level + 1, 30);
            // Counts over the whole icon, so a step into a new tier, such as 5 to 6, passes easily
            // by its card colour; the narrow cases are two levels within one tier.
            var differing = Enumerable.Range(0, Size * Size).Count(i => a.Get(i % Size, i / Size) != b.Get(i % Size, i / Size));
            // At least one glyph pixel at twice the size (8 and 9 differ in one; 2 and 3 in two).
            Assert.True(differing >= ItemIconComposer.LevelScale * ItemIconComposer.LevelScale, $"levels {level} and {level + 1} differ in only {differing} pixels");
        }
    }

    /// <summary>
    /// The levels tier × 5 + 1 are 1, 6, 11, 16, 21 and 26. Card and rim are each sampled at one
    /// fixed point, so moving the badge or the card's layout means moving these points too.
    /// </summary>
    [Fact]
    public void Each_tier_has_its_own_card_and_badge_colour()
    {
        // One level of each of the six tiers of a 30-level kind.
        var cards = Enumerable.Range(0, Palette.Rarity.Length)
            .Select(tier => ItemIconComposer.Compose(new PixelCanvas(Size, Size), (tier * 5) + 1, 30))
            .Select(icon => (Card: icon.Get(8, 16), Rim: icon.Get(Size - 2, Size - 6)))
            .ToList();
        for (var i = 0; i < cards.Count; i++)
        {
            for (var j = i + 1; j < cards.Count; j++)
            {
                Assert.True(Distance(cards[i].Card, cards[j].Card) >= 60, $"tiers {i} and {j} have cards alike");
                Assert.True(Distance(cards[i].Rim, cards[j].Rim) >= 60, $"tiers {i} and {j} have badges alike");
            }
        }
    }

    [Fact]
    public void Every_weapon_and_shield_look_has_a_drawing_for_the_hand_without_card_or_level()
    {
        foreach (var (prefix, levels) in new[] { (ArtNames.WeaponPrefix, 30), (ArtNames.ShieldPrefix, 16) })
        {
            for (var level = 1; level <= levels; level++)
            {
                var name = ArtNames.ItemIcon(prefix, level);
                // The held drawing has the icon's name with a prefix in front, so each new weapon
                // or shield look needs both sprites.
                var held = content.Art.GetSprite(ArtNames.HeldPrefix + name);
                Assert.True(held is not null, $"no drawing of {name} for the hand");
                var icon = content.Art.GetSprite(name)!;

                // The card fills its square; the bare drawing leaves most of it clear.
                Assert.True(Opaque(held!) < Opaque(icon) * 0.7, $"the hand's {name} still has its card");
                // A clear pixel near the corner shows that no card lies behind the drawing, which
                // the pixel count alone would not prove.
                Assert.Equal(0, Corner(held!).A);
            }
        }
    }

    [Fact]
    public void The_hero_holds_the_drawing_for_the_hand_not_the_inventory_card()
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("s", _ => { }));
        host.Start("s");
        // Has to run before the loop, since Resources.Load finds the templates under the paths
        // registered here.
        HandItemTemplates.Register(content.Art);
        foreach (var path in new[] { "Prefabs/Weapons/weapon_01", "Prefabs/Weapons/weapon_30", "Prefabs/Shields/shield_16" })
        {
            var sprite = Resources.Load<ObjectTemplate>(path)!.Instantiate().GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.StartsWith(ArtNames.HeldPrefix, sprite.Name, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Sum of the red, green and blue differences, from 0 to 765, with alpha ignored. (200, 100,
    /// 50) and (180, 130, 50) are 20 + 30 = 50 apart, which is under the 60 asked for above.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Counts each pixel with any alpha above 0, so half-transparent ones count in full.
    /// </summary>
    private static int Opaque(Sprite sprite)
    {
        var r = sprite.PixelRect;
        var count = 0;
        // The loop covers only the sprite's own rect, because the texture is shared with other
        // sprites; YMax itself is left out, so 32 rows from 64 end at 95.
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                count += sprite.Texture.GetPixel(x, y).A > 0 ? 1 : 0;
            }
        }

        return count;
    }

    private static Color32 Corner(Sprite sprite) => sprite.Texture.GetPixel((int)sprite.PixelRect.X + 2, (int)sprite.PixelRect.Y + 2);
}
