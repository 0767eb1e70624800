using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The "characters" atlas: hero frames, monster frames and boss frames, all standing on their pivot.</summary>
public static class CharacterArt
{
    public const string AtlasName = "characters";

    public static SpriteAtlas Build()
    {
        var atlas = new AtlasBuilder(AtlasName, 1024);
        var heroPivot = new Vector2(HeroRig.CentreX / (float)HeroRig.FrameSize, (HeroRig.FrameSize - HeroRig.GroundRow) / (float)HeroRig.FrameSize);
        foreach (var (clip, poses) in HeroAnimations.All())
        {
            for (var i = 0; i < poses.Length; i++)
            {
                atlas.Add(new SpriteSheetEntry(ArtNames.Frame(clip, i), HeroRig.Draw(poses[i]), heroPivot, GameArt.PixelsPerUnit));
            }
        }

        foreach (var look in MonsterLooks.Normal)
        {
            AddLook(atlas, "monster_" + look.Name, look);
        }

        foreach (var look in MonsterLooks.Bosses)
        {
            AddLook(atlas, "boss_" + look.Name, look);
        }

        return atlas.Build();
    }

    private static void AddLook(AtlasBuilder atlas, string prefix, MonsterLook look)
    {
        var pivot = new Vector2(0.5f, MonsterClips.GroundMargin / (float)look.FrameSize);
        foreach (var (clip, poses) in MonsterClips.All())
        {
            for (var i = 0; i < poses.Length; i++)
            {
                atlas.Add(new SpriteSheetEntry(ArtNames.Frame(prefix + "_" + clip, i), look.Draw(poses[i]), pivot, GameArt.PixelsPerUnit));
            }
        }
    }
}
