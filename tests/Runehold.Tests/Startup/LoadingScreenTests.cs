/*
 * Runs the loading screen on a headless host and checks, frame by frame, how long it stays, what
 * its bar and status text show, and when the begin and end callbacks run. Tests that need a slow
 * load start through StartWithScreen, which registers a "Slow" scene whose progress comes from
 * Steps, beside the plain scene "Next". They then step the host until a condition holds, and fail
 * if the frame limit runs out first. LoadingManager.Instance is static, so the fixture has to be
 * started before it is read.
 */
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Startup;

public class LoadingScreenTests
{
    /// <summary>A scene whose background load takes <paramref name="frames"/> frames to reach 0.9.</summary>
    private static (string, Action<Scene>) Plain(string name) => (name, _ => { });

    private static GameHostFixture StartWithScreen(int preloadFrames)
    {
        var game = GameHostFixture.Start(_ => LoadingScreenBuilder.Build(), Plain("Next"));
        SceneManager.Register("Slow", _ => { }, () => Steps(preloadFrames));
        return game;
    }

    /// <summary>
    /// Yields i / frames for i from 1 to frames - 1, so 5 gives 0.2, 0.4, 0.6 and 0.8. The value 1
    /// is never yielded, and 1 or less yields nothing. Without the float cast the integer division
    /// would make each step 0.
    /// </summary>
    private static IEnumerable<float> Steps(int frames)
    {
        for (var i = 1; i < frames; i++)
        {
            yield return i / (float)frames;
        }
    }

    /// <summary>
    /// The two rows sit on either side of one second at 60 frames: a preload of 18 frames leaves 60
    /// - 18 = 42 to hold, while 72 frames already exceed the second and leave none.
    /// </summary>
    [Theory]
    [InlineData(72, 0)]
    [InlineData(18, 42)]
    public void The_screen_stays_at_least_one_second_filling_the_last_tenth_over_what_is_left(int preloadFrames, int holdFrames)
    {
        using var game = StartWithScreen(preloadFrames);
        var screen = LoadingManager.Instance!;
        var fills = new List<float>();
        // Samples the bar once per frame from before the load is asked for, so the count of
        // holding frames below misses none.
        game.Host.FrameEnded += () => fills.Add(screen.image_process_bar_loading!.FillAmount);
        LoadingManagerExtension.ExecuteLoading("Slow");
        Assert.True(game.Host.StepUntil(() => SceneManager.ActiveScene!.Name == "Slow", 400));

        // Frames that showed a fill strictly between 0.9 and 1.0 are the holding phase.
        var holding = fills.Count(f => f > 0.9001f && f < 0.9999f);
        // Allows two frames of slack either way, so 42 accepts 40 to 44; Math.Max keeps the lower
        // bound at 0 when no hold is expected.
        Assert.InRange(holding, Math.Max(0, holdFrames - 2), holdFrames + 2);
        Assert.Equal(1f, fills[^1]);
        Assert.True(game.Host.StepUntil(() => !screen.GameObject.ActiveSelf, 100));
        Assert.Equal(0f, screen._CanvasGroup!.Alpha);
    }

    [Fact]
    public void A_load_asked_for_while_the_screen_still_fades_out_is_not_lost()
    {
        using var game = StartWithScreen(5);
        var ends = new List<string>();
        LoadingManagerExtension.ExecuteLoading("Slow", null, () => ends.Add("slow"));
        Assert.True(game.Host.StepUntil(() => SceneManager.ActiveScene!.Name == "Slow", 400));
        game.Host.Step(2);
        // An alpha above 0 proves the first fade-out is still under way, which is the state the
        // second request must meet.
        Assert.True(LoadingManager.Instance!._CanvasGroup!.Alpha > 0f);

        LoadingManagerExtension.ExecuteLoading("Next", null, () => ends.Add("next"));
        Assert.True(game.Host.StepUntil(() => SceneManager.ActiveScene!.Name == "Next", 400));
        Assert.True(game.Host.StepUntil(() => !LoadingManager.Instance.GameObject.ActiveSelf, 100));
        // "slow" is absent because the second request replaced the end callback before the first
        // one had run.
        Assert.Equal(["next"], ends);
    }

    [Fact]
    public void Progress_and_status_are_clamped_and_null_shows_empty()
    {
        using var game = StartWithScreen(10);
        var screen = LoadingManager.Instance!;
        screen.SetProgress(1.7f);
        Assert.Equal(1f, screen.image_process_bar_loading!.FillAmount);
        screen.SetProgress(-0.2f);
        Assert.Equal(0f, screen.image_process_bar_loading.FillAmount);
        screen.SetStatusText("x");
        // Null is set after "x", so the empty text has to come from this call and not from the
        // screen's starting state.
        screen.SetStatusText(null);
        Assert.Equal(string.Empty, screen.UILoadingInformation!.Value);
    }

    [Fact]
    public void The_begin_callback_is_used_once_and_the_end_callback_stays_for_the_next_load()
    {
        using var game = StartWithScreen(5);
        var calls = new List<string>();
        LoadingManagerExtension.ExecuteLoading("Slow", () => calls.Add("begin"), () => calls.Add("end"));
        Assert.True(game.Host.StepUntil(() => calls.Contains("end"), 400));
        Assert.Equal(["begin", "end"], calls);

        // A load through Execute alone reuses the end callback that is still set, not the begin one.
        LoadingManager.Instance!.Execute("Next", true, true, "again");
        Assert.True(game.Host.StepUntil(() => calls.Count == 3, 400));
        Assert.Equal(["begin", "end", "end"], calls);
    }

    [Fact]
    public void Without_a_loading_screen_the_scene_loads_at_once_between_the_two_callbacks()
    {
        // Null in place of a builder means no loading screen exists. No frame is stepped after
        // ExecuteLoading, so both callbacks and the scene change must have happened before it
        // returned.
        using var game = GameHostFixture.Start(null, Plain("Next"));
        var calls = new List<string>();
        var result = LoadingManagerExtension.ExecuteLoading("Next", () => calls.Add("start:" + SceneManager.ActiveScene!.Name), () => calls.Add("end:" + SceneManager.ActiveScene!.Name));
        Assert.Null(result);
        Assert.Equal(["start:Test", "end:Next"], calls);
    }

    [Fact]
    public void A_scene_id_outside_the_four_values_is_refused_with_a_clear_error()
    {
        // C# lets any integer be cast to an enum, so 7 reaches GetKey and the refusal has to come
        // from there.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SceneEnum.GetKey((SceneEnum.SceneId)7));
        Assert.Contains("No scene has this id", e.Message, StringComparison.Ordinal);
        Assert.Equal("2.Scene-Loading", SceneEnum.GetKey(SceneEnum.SceneId.Scene_Loading));
    }
}
