/*
 * Checks the component that plays clips directly, with no controller or states. Each test builds
 * an object in an empty scene, adds clips, starts playback and then steps the host, since playback
 * moves on only with frames. A frame is 1/16 s and the first one after a start shows time 0, so
 * time t is reached on frame 16t + 1. An EventLog on the same object records events with their
 * frame.
 */
namespace Kestrun.Tests.Animation;

public class AnimationPlayerTests
{
    [Fact]
    public void Plays_clips_by_name_with_their_lengths_and_stops_at_the_end_of_one_that_does_not_loop()
    {
        using var h = new EmptySceneHost();
        var go = new GameObject("Monster");
        var renderer = go.AddComponent<SpriteRenderer>();
        var log = go.AddComponent<EventLog>();
        var player = go.AddComponent<Kestrun.Animation>();
        player.AddClip(Clips.Idle());
        player.AddClip(Clips.Die(), "hit");

        Assert.Equal(0.25f, player.GetClipLength("hit"));
        Assert.Equal(0f, player.GetClipLength("missing"));
        Assert.False(player.Play("missing"));
        Assert.True(player.Play("hit"));
        Assert.True(player.IsPlayingClip("hit"));

        // Four frames reach only 3/16 s of the 0.25 s clip; the fifth reaches 4/16 s, fires the
        // end event and stops it.
        h.Step(4);
        Assert.True(player.IsPlaying);
        h.Step(1);
        Assert.False(player.IsPlaying);
        Assert.Equal("f1", renderer.Sprite?.Name);
        Assert.Equal(["EndAnimation@5"], log.Heard);

        player.Play("idle");
        h.Step(3);
        Assert.True(player.IsPlayingClip("idle"));
        // Stopping a clip by name leaves a different playing clip alone.
        player.Stop("hit");
        Assert.True(player.IsPlaying);
        player.Stop("idle");
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_and_play_again_restarts_it()
    {
        using var h = new EmptySceneHost();
        var go = new GameObject("Hand");
        var log = go.AddComponent<EventLog>();
        var player = go.AddComponent<Kestrun.Animation>();
        player.AddClip(Clips.Attack());
        player.PlayAutomatically = true;

        h.Step(5);
        Assert.Equal(["StartAnimation@1", "ActionAnimation@5"], log.Heard);
        Assert.Equal(0.25f, player.Time);

        // Play without a name rewinds the running clip, so frame 6 shows time 0 and fires the
        // start event again.
        player.Play();
        h.Step(1);
        Assert.Equal("StartAnimation@6", log.Heard[^1]);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void Pose_moves_what_sprites_cannot()
    {
        using var h = new EmptySceneHost();
        var go = new GameObject("Hand");
        var press = new AnimationClip("press", length: 0.5f, loop: true)
        {
            Pose = (obj, t) => obj.Transform.LocalScale = new System.Numerics.Vector2(1f - t, 1f - t),
        };
        var player = go.AddComponent<Kestrun.Animation>();
        player.AddClip(press);
        player.Play("press");

        // The fifth frame is at 4/16 s, so the pose sets a scale of 1 - 0.25 = 0.75.
        h.Step(5);

        Assert.Equal(0.75f, go.Transform.LocalScale.X);
    }
}
