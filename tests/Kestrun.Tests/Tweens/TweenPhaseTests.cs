/*
 * Checks when in a frame tweens write their values, and what the fade, fill, colour and material
 * tweens write. PhaseProbe copies the tweened value in Update and LateUpdate, so its copies show
 * which calls came before the tween's write. FakeBar stands in for a UI element, and curves are
 * sampled after single steps.
 */
namespace Kestrun.Tests.Tweens;

public class TweenPhaseTests
{
    [Theory]
    [InlineData(TweenPhase.Update, true)]
    [InlineData(TweenPhase.Late, false)]
    public void Update_phase_tweens_move_before_late_update_and_late_ones_after_it(TweenPhase phase, bool movedBeforeLateUpdate)
    {
        using var h = new EmptySceneHost();
        var probe = EmptySceneHost.Make().AddComponent<PhaseProbe>();
        Tween.Float(0f, 1f, 1f, v => probe.Value = v).SetEase(Ease.Linear).SetUpdate(phase);

        h.Step(3);

        // Three frames of a 1 s tween give 3/16. Update saw only 2/16, so in both phases the tween
        // moves after Update, and LateUpdate alone tells them apart.
        Assert.Equal(0.1875f, probe.Value);
        Assert.Equal(0.125f, probe.SeenInUpdate);
        Assert.Equal(movedBeforeLateUpdate ? 0.1875f : 0.125f, probe.SeenInLateUpdate);
    }

    [Fact]
    public void Fade_fill_colour_and_material_tweens_drive_their_values()
    {
        using var h = new EmptySceneHost();
        var go = EmptySceneHost.Make();
        var renderer = go.AddComponent<SpriteRenderer>();
        var material = new Material();
        var bar = new FakeBar { Alpha = 1f, FillAmount = 1f };
        renderer.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        bar.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        bar.TweenFill(0.5f, 0.5f).SetEase(Ease.Linear);
        material.TweenFloat(Material.FlashAmount, 1f, 0.5f).SetEase(Ease.Linear).SetLink(renderer);

        // Halfway through 0.5 s: the fades from 1 to 0 stand at 0.5, and the fill from 1 to 0.5 at
        // 0.75.
        h.Step(4);

        Assert.Equal(0.5f, renderer.Color.A);
        // A fade changes alpha only; red keeps its value.
        Assert.Equal(1f, renderer.Color.R);
        Assert.Equal(0.5f, bar.Alpha);
        Assert.Equal(0.75f, bar.FillAmount);
        Assert.Equal(0.5f, material.GetFloat(Material.FlashAmount));

        renderer.TweenColor(new Color(0, 0, 0, 0), 0.25f).SetEase(Ease.Linear);
        h.Step(4);
        Assert.Equal(new Color(0, 0, 0, 0), renderer.Color);
        // By now 8 frames have passed, so the material tween has reached its end beside the colour
        // tween.
        Assert.Equal(1f, material.GetFloat(Material.FlashAmount));
    }

    [Fact]
    public void Flash_fade_to_one_blinks_and_ends_opaque()
    {
        using var h = new EmptySceneHost();
        var screen = new FakeBar();
        var alphas = new List<float>();
        var ended = false;
        screen.TweenFade(1f, 0.75f).SetEase(Ease.Flash).OnComplete(() => ended = true);

        // 0.75 s is 12 frames, so each of the three Flash parts takes 4 and changes alpha by 0.25
        // a frame.
        for (var i = 0; i < 12; i++)
        {
            h.Step();
            alphas.Add(screen.Alpha);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f], alphas.Select(a => MathF.Round(a, 4)));
        Assert.True(ended);
    }

    [Fact]
    public void Scale_pop_with_out_back_overshoots_and_settles()
    {
        using var h = new EmptySceneHost();
        var tf = EmptySceneHost.Make().Transform;
        tf.LocalScale = System.Numerics.Vector2.Zero;
        var max = 0f;
        tf.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        // The maximum is taken after each frame because the overshoot is gone again by the eighth,
        // when the scale must be exactly 1.
        for (var i = 0; i < 8; i++)
        {
            h.Step();
            max = Math.Max(max, tf.LocalScale.X);
        }

        Assert.True(max > 1.05f);
        Assert.Equal(1f, tf.LocalScale.X);
    }

    /// <summary>
    /// Implements just the two interfaces, which is enough for TweenFade and TweenFill to accept it
    /// without a canvas.
    /// </summary>
    private sealed class FakeBar : IFadeable, IFillable
    {
        public float Alpha { get; set; }

        public float FillAmount { get; set; }
    }
}
