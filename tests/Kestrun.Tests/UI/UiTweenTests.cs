/*
 * Runs linear tweens on a group's alpha, an image's fill and a label's alpha together, and checks
 * them midway and after the end.
 */
using Kestrun;

namespace Kestrun.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Canvas_groups_images_and_texts_fade_and_images_fill_through_tweens()
    {
        using var host = TestScenes.Start();
        var root = GameObject.CreateUI("root");
        root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();
        var image = GameObject.CreateUI("bar", root.Transform).AddComponent<Image>();
        var label = GameObject.CreateUI("label", root.Transform).AddComponent<Text>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;

        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        image.TweenFill(1f, 0.5f).SetEase(Ease.Linear);
        label.TweenFade(0.25f, 0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25);
        // After 0.25 of 0.5 seconds both are near one half; the range leaves room for frame steps.
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Assert.InRange(image.FillAmount, 0.4f, 0.6f);

        // 0.75 seconds in all, past the end, so values must stop on their targets.
        host.StepSeconds(0.5);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0.25f, label.Color.A, 3);
    }
}
