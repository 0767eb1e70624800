/*
 * Checks that the sprite names the game builds or lists lead to real sprites in the art held by
 * the shared ContentFixture. Expected names come from the same tables and helpers that the content
 * code exposes, such as ArtNames, MonsterClips and IconArt, so a new entry there without art fails
 * here. One test goes through the Resources registry and a running app instead, and it empties
 * that global registry before and after use.
 */
using Runehold.Content;

namespace Runehold.Tests.Content;

public sealed class SpriteNameTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// Name prefix and highest level of each item kind. The number is an exact limit, not a
    /// minimum, because the test also requires the next level to have no icon.
    /// </summary>
    public static TheoryData<string, int> ItemKinds => new()
    {
        { ArtNames.WeaponPrefix, 30 },
        { ArtNames.ArmorPrefix, 30 },
        { ArtNames.ShieldPrefix, 16 },
        { ArtNames.TrinketPrefix, 6 },
    };

    [Theory]
    [MemberData(nameof(ItemKinds))]
    public void Every_level_of_every_item_kind_has_an_icon(string prefix, int levels)
    {
        // Missing names are gathered into a list so that a failure shows all of them at once.
        var missing = Enumerable.Range(1, levels).Select(l => ArtNames.ItemIcon(prefix, l)).Where(n => content.Art.GetSprite(n) is null).ToList();
        Assert.Empty(missing);
        // For weapons this asks for level 31, so drawing further levels means raising the count in
        // ItemKinds too.
        Assert.Null(content.Art.GetSprite(ArtNames.ItemIcon(prefix, levels + 1)));
    }

    [Fact]
    public void Icon_names_use_at_least_two_digits()
    {
        // Padding only widens short numbers: 7 becomes 07, while 123 keeps its three digits.
        Assert.Equal("weapon_07", ArtNames.ItemIcon(ArtNames.WeaponPrefix, 7));
        Assert.Equal("weapon_123", ArtNames.ItemIcon(ArtNames.WeaponPrefix, 123));
    }

    [Fact]
    public void Every_clip_of_the_hero_monsters_and_bosses_has_its_frames()
    {
        // Frame names are numbered from 0, one per pose, so a clip with four poses needs frames 0
        // to 3.
        var expected = new List<string>();
        foreach (var (clip, poses) in HeroAnimations.All())
        {
            expected.AddRange(Enumerable.Range(0, poses.Length).Select(i => ArtNames.Frame(clip, i)));
        }

        foreach (var (prefix, looks) in new[] { ("monster_", MonsterLooks.Normal), ("boss_", MonsterLooks.Bosses) })
        {
            foreach (var look in looks)
            {
                foreach (var (clip, poses) in MonsterClips.All())
                {
                    // A monster's clip name is joined from prefix, look and clip before the frame
                    // number is added; the art must be registered under exactly this form.
                    expected.AddRange(Enumerable.Range(0, poses.Length).Select(i => ArtNames.Frame(prefix + look.Name + "_" + clip, i)));
                }
            }
        }

        Assert.DoesNotContain(expected, n => content.Art.GetSprite(n) is null);
        Assert.True(MonsterLooks.Normal.Length >= 5);
        // Even the smallest boss must have a larger frame than the largest normal monster.
        Assert.True(MonsterLooks.Bosses.All(b => b.FrameSize > MonsterLooks.Normal.Max(n => n.FrameSize)));
    }

    [Fact]
    public void Every_dungeon_has_its_layers_and_particles_exist()
    {
        Assert.True(BackgroundArt.Themes.Length >= 3);
        foreach (var theme in BackgroundArt.Themes)
        {
            foreach (var layer in BackgroundArt.LayerNames)
            {
                var sprite = content.Art.GetSprite(BackgroundArt.LayerName(theme, layer));
                Assert.NotNull(sprite);
                // Layers have to be exactly as wide as the layout expects, not merely present.
                Assert.Equal(BackgroundLayout.Width, sprite.PixelRect.Width);
            }

            Assert.NotNull(content.Art.GetSprite(ArtNames.Frame(theme.Particle, 0)));
        }
    }

    public static TheoryData<string> InterfaceSprites => new()
    {
        "icon_delete", "icon_boss", "tutorial_hand",
        "bag_weapons", "bag_armor", "bag_shield", "bag_trinket",
        "tab_icon_weapons", "tab_icon_armor", "tab_icon_shield", "tab_icon_trinket", "ui_tab_active", "ui_tab_deactive",
        "ui_panel", "ui_dialog", "ui_button", "ui_button_pressed", "ui_bar_frame", "ui_bar_fill", "ui_toast", "ui_topbar",
        "ui_hp_frame", "ui_hp_fill", "icon_settings", "icon_character", "icon_craft", "icon_shop", "icon_gears", "icon_skills", "icon_boost",
    };

    [Theory]
    [MemberData(nameof(InterfaceSprites))]
    public void Interface_sprite_exists(string name) => Assert.NotNull(content.Art.GetSprite(name));

    [Fact]
    public void Skill_gear_boost_and_currency_icons_exist_for_every_id()
    {
        var names = IconArt.Skills.Concat(IconArt.Gears).Concat(IconArt.Boosts).Concat(IconArt.Currencies).ToList();
        // Counting distinct names catches one used twice, within a group or across groups, which
        // the existence check below would let through.
        Assert.Equal(7 + 5 + 5 + 4, names.Distinct().Count());
        Assert.DoesNotContain(names, n => content.Art.GetSprite(n) is null);
    }

    [Fact]
    public void Every_effect_has_its_frames()
    {
        foreach (var (name, frames) in FxArt.Effects)
        {
            Assert.All(Enumerable.Range(0, frames), i => Assert.NotNull(content.Art.GetSprite(ArtNames.Frame(name, i))));
        }
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_sprites()
    {
        // A default border marks a sprite that is not sliced. The Contains check keeps the test
        // from passing on an empty list.
        var sliced = content.Art.Sprites.Values.Where(s => s.Border != default).ToList();
        Assert.Contains(sliced, s => s.Name == "ui_panel");
        Assert.All(sliced, s =>
        {
            // X and Z are the horizontal borders, Y and W the vertical ones. Their sums must stay
            // below the sprite's size, so that a middle part is left to stretch.
            Assert.True(s.Border.X + s.Border.Z < s.PixelRect.Width, s.Name);
            Assert.True(s.Border.Y + s.Border.W < s.PixelRect.Height, s.Name);
        });
    }

    [Fact]
    public void The_game_icon_sets_and_catalogs_find_their_sprites_through_resources()
    {
        // Resources is global state: clearing it first means that the lookups below can't succeed
        // on sprites left by another test.
        Kestrun.Resources.Clear();
        GameArt.RegisterResources();
        foreach (var tab in new[] { TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket })
        {
            var icons = GameContent.CreateEquipmentIcon(tab);
            Assert.NotNull(icons.GetIcon(1));
        }

        // Starts after registration, since the app's icon lookups need the sprites in place, and
        // skips the save so that no stored progress takes part.
        using var scene = new Support.AppScene(GameContent.ConfigureAppManager, loadSave: false);
        var app = scene.App;
        foreach (var id in Enum.GetValues<AbilityEnum.AbilityId>().Where(i => i != AbilityEnum.AbilityId.None))
        {
            Assert.NotNull(app.GetIconSkill(id));
        }

        Assert.All(Enum.GetValues<GearEnum.GearId>().Where(i => i != GearEnum.GearId.None), id => Assert.NotNull(app.GetIconGear(id)));
        Assert.All(Enum.GetValues<BoostEnum.BoostId>().Where(i => i != BoostEnum.BoostId.None), id => Assert.NotNull(app.GetBoostIcon(id)));
        // Unlike the ids above, every Currency value needs an icon, so none is filtered out.
        Assert.All(Enum.GetValues<Currency.CurrencyId>(), id => Assert.NotNull(app.GetIconCurrency(id)));
        Kestrun.Resources.Clear();
    }

    [Fact]
    public void Every_box_exists()
    {
        Assert.All(ItemBoxes.Names, n => Assert.NotNull(content.Art.GetSprite(n)));
    }
}
