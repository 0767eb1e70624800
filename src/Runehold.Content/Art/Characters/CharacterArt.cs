/*
 * Turns the pose lists of the hero, the monsters and the bosses into one atlas. Build first
 * collects a name, a deferred drawing and a pivot for each frame, then runs the drawings and hands
 * the results to the atlas builder. The names joined here, such as prefix, look, clip and index,
 * are the keys by which sprites are later found.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The "characters" atlas: hero frames, monster frames and boss frames, all standing on their pivot.</summary>
public static class CharacterArt
{
    public const string AtlasName = "characters";

    public static SpriteAtlas Build()
    {
        // Every frame is listed first and drawn in parallel (frames share nothing), then packed in list order.
        var jobs = new List<(string Name, Func<PixelCanvas> Draw, Vector2 Pivot)>();
        // Pivots are fractions measured from the bottom of the frame, while rows count from the
        // top, hence the subtraction: 20/48 across and (48 - 44)/48 up.
        var heroPivot = new Vector2(HeroRig.CentreX / (float)HeroRig.FrameSize, (HeroRig.FrameSize - HeroRig.GroundRow) / (float)HeroRig.FrameSize);
        foreach (var (clip, poses) in HeroAnimations.All())
        {
            foreach (var (pose, i) in poses.Select((p, i) => (p, i)))
            {
                jobs.Add((ArtNames.Frame(clip, i), () => HeroRig.Draw(pose), heroPivot));
            }
        }

        foreach (var (prefix, looks) in new[] { ("monster_", MonsterLooks.Normal), ("boss_", MonsterLooks.Bosses) })
        {
            foreach (var look in looks)
            {
                // Dividing by the look's own frame size keeps the margin the same number of pixels
                // for small and large monsters.
                var pivot = new Vector2(0.5f, MonsterClips.GroundMargin / (float)look.FrameSize);
                foreach (var (clip, poses) in MonsterClips.All())
                {
                    foreach (var (pose, i) in poses.Select((p, i) => (p, i)))
                    {
                        jobs.Add((ArtNames.Frame(prefix + look.Name + "_" + clip, i), () => look.Draw(pose), pivot));
                    }
                }
            }
        }

        var frames = new PixelCanvas[jobs.Count];
        // Each job writes only its own slot, so no lock is needed and finishing order does not
        // matter. The call returns once all slots are filled, which the packing loop relies on.
        Parallel.For(0, jobs.Count, i => frames[i] = jobs[i].Draw());
        var atlas = new AtlasBuilder(AtlasName, 1024);
        for (var i = 0; i < jobs.Count; i++)
        {
            atlas.Add(new SpriteSheetEntry(jobs[i].Name, frames[i], jobs[i].Pivot, GameArt.PixelsPerUnit));
        }

        return atlas.Build();
    }
}
