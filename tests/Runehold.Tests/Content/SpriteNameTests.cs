using Runehold.Content;

namespace Runehold.Tests.Content;

public sealed class SpriteNameTests(ContentFixture content) : IClassFixture<ContentFixture>
{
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
        var missing = Enumerable.Range(1, levels).Select(l => ArtNames.ItemIcon(prefix, l)).Where(n => content.Art.GetSprite(n) is null).ToList();
        Assert.Empty(missing);
        Assert.Null(content.Art.GetSprite(ArtNames.ItemIcon(prefix, levels + 1)));
    }

    [Fact]
    public void Icon_names_use_at_least_two_digits()
    {
        Assert.Equal("weapon_07", ArtNames.ItemIcon(ArtNames.WeaponPrefix, 7));
        Assert.Equal("weapon_123", ArtNames.ItemIcon(ArtNames.WeaponPrefix, 123));
    }

    [Fact]
    public void Every_clip_of_the_hero_monsters_and_bosses_has_its_frames()
    {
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
                    expected.AddRange(Enumerable.Range(0, poses.Length).Select(i => ArtNames.Frame(prefix + look.Name + "_" + clip, i)));
                }
            }
        }

        Assert.DoesNotContain(expected, n => content.Art.GetSprite(n) is null);
        Assert.True(MonsterLooks.Normal.Length >= 5);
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
                Assert.Equal(BackgroundLayout.Width, sprite.PixelRect.Width);
            }

            Assert.NotNull(content.Art.GetSprite(ArtNames.Frame(theme.Particle, 0)));
        }
    }

    [Fact]
    public void Every_box_exists()
    {
        Assert.All(ItemBoxes.Names, n => Assert.NotNull(content.Art.GetSprite(n)));
    }
}
