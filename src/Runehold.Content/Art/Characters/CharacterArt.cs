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

        return atlas.Build();
    }
}
