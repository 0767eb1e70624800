/*
 * Proves that a UI in which nothing changes can be stepped and painted without allocating managed
 * memory. BuildStaticUI fills a scene with layout, images, wrapped rich text, a scroll view and an
 * input field, so that many code paths are exercised. The test warms up, then compares the
 * thread's allocation counter before and after 200 frames. PointerWatcher adds the pointer query
 * to each frame, and the test runs with the pointer on and off the UI.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

public class AllocationTests
{
    /// <summary>Asks the event system about the pointer every frame, as game code that ignores touches on the UI does.</summary>
    private sealed class PointerWatcher : Behaviour
    {
        /// <summary>
        /// Also shows the test that the fed pointer position really was over the UI, or really was
        /// not.
        /// </summary>
        public int OverFrames { get; private set; }

        protected override void Update()
        {
            if (EventSystem.IsPointerOverUI)
            {
                OverFrames++;
            }
        }
    }

    private static void BuildStaticUI(Scene scene)
    {
        new GameObject("Watcher").AddComponent<PointerWatcher>();
        var canvas = UIFixture.MakeCanvas();
        var panel = UIFixture.MakeElement("Panel", canvas.Transform, Vector2.Zero, new Vector2(40, 40), new Vector2(1000, 1200), Vector2.Zero);
        panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f);
        panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var group = panel.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = RectOffset.All(20);
        for (var i = 0; i < 6; i++)
        {
            var row = UIFixture.MakeElement("Row" + i, panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(900, 120), Vector2.Zero);
            var image = row.AddComponent<Image>();
            image.Type = ImageType.Filled;
            // Runs from 0.3 to 0.8, so no row is empty or full and each needs a partial fill,
            // alternately straight and radial.
            image.FillAmount = 0.3f + (i * 0.1f);
            image.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            row.AddComponent<Button>();
            // The label stretches over its row, whose size the layout group arranges.
            var label = GameObject.CreateUI("Label", row.Transform);
            label.RectTransform!.StretchToParent();
            var text = label.AddComponent<Text>();
            text.Value = $"Row <color=#FFD700>{i}</color> <b>bold</b> and a line long enough to wrap";
            text.OutlineWidth = 2;
        }

        var view = UIFixture.MakeElement("View", canvas.Transform, Vector2.Zero, new Vector2(40, 1300), new Vector2(1000, 500), Vector2.Zero);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        // 1500 high in a view of 500, so there is something to scroll.
        var content = UIFixture.MakeElement("Content", view.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1000, 1500), Vector2.Zero);
        content.AddComponent<Image>();
        scroll.Content = content.RectTransform;
        var field = UIFixture.MakeElement("Field", canvas.Transform, Vector2.Zero, new Vector2(40, 1820), new Vector2(600, 80), Vector2.Zero);
        field.AddComponent<Image>();
        field.AddComponent<InputField>().TextComponent = field.AddComponent<Text>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_of_a_still_ui_allocates_nothing(bool pointerOverUI)
    {
        using var ui = new UIFixture(BuildStaticUI);
        var painter = new RecordingPainter { Recording = false };
        // (500, 300) lies on the panel, which covers 40 to 1040 across and 40 to 1240 down; (1060,
        // 1900) is to the right of all elements.
        Input.FeedPointer(pointerOverUI ? new Vector2(500, 300) : new Vector2(1060, 1900), pressed: false);
        // The first frames may allocate for layout, text and caches, so ten of them run before
        // measuring.
        for (var i = 0; i < 10; i++)
        {
            ui.Host.Step();
            UISystem.Current!.Paint(painter);
        }

        // Worked out before the counter is first read, from the ten warm-up frames alone.
        var callsPerFrame = painter.Calls / 10;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            ui.Host.Step();
            UISystem.Current!.Paint(painter);
        }

        // Read before any assertion, because assertions and the message string allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty pass: a UI that painted nothing would allocate nothing as well.
        Assert.True(callsPerFrame > 30, $"paint calls per frame: {callsPerFrame}");
        var watcher = EngineObject.FindFirstObjectByType<PointerWatcher>()!;
        Assert.Equal(pointerOverUI, watcher.OverFrames > 0);
    }
}
