/*
 * Measures the bytes allocated on the test's thread when a hidden dialog, or a longer text, is
 * shown for the first time, once with preparation and once without. The scene builder makes two
 * dialogs and then a HideOnWake, which prepares one if asked and hides both. The test settles a
 * few frames, shows the warm dialog once, and only then measures the other. The static fields
 * carry the objects and the flag between test, builder and behaviour, so the flag must be set
 * before the fixture is built.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

/// <summary>A screen built hidden and prepared shows for the first time without allocating.</summary>
public class UIPreparationTests
{
    /// <summary>
    /// Static because HideOnWake is created through AddComponent and cannot be handed its targets.
    /// Tests of one xUnit class run one after another, so the cases do not overwrite each other's
    /// values.
    /// </summary>
    private static GameObject dialog = null!;
    private static GameObject warm = null!;
    private static bool prepareOnWake;

    /// <summary>Hides the dialog as it wakes, as a game's dialog does, preparing it first when asked.</summary>
    private sealed class HideOnWake : Behaviour
    {
        protected override void Awake()
        {
            if (prepareOnWake)
            {
                // Runs while the dialog is still active, before it is hidden below. The warm
                // dialog is not prepared in either case.
                UIPreparation.Prepare(dialog);
            }

            dialog.SetActive(false);
            warm.SetActive(false);
        }
    }

    // A dialog like the game's, hidden as it wakes: a masked list of rows with long, wrapped, marked-up texts in a
    // layout group. A second one, shown first, runs the code once so that the runtime's first-call costs are paid.
    private static void BuildHiddenDialogs(Scene scene)
    {
        var canvas = UIFixture.MakeCanvas();
        warm = BuildDialog(canvas, "Warm");
        dialog = BuildDialog(canvas, "Dialog");
        // Added last, so both dialog fields are set before its Awake can read them.
        new GameObject("DialogManager").AddComponent<HideOnWake>();
    }

    private static GameObject BuildDialog(Canvas canvas, string name)
    {
        var root = UIFixture.MakeElement(name, canvas.Transform, Vector2.Zero, new Vector2(40, 40), new Vector2(1000, 1600), Vector2.Zero);
        root.AddComponent<Image>();
        root.AddComponent<RectMask>();
        var group = root.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8;
        group.ChildControlWidth = true;
        for (var i = 0; i < 12; i++)
        {
            var row = UIFixture.MakeElement("Row" + i, root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(900, 110), Vector2.Zero);
            var text = row.AddComponent<Text>();
            // The name is part of the text, so the two dialogs share no row text: what the warm
            // one lays out is not the very text that is measured later.
            text.Value = $"{name} {i}: raises the damage of every blow by <color=#FFD700>{i * 5}%</color> and lasts a whole battle, <b>all the way</b> to the boss";
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }

        return root;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prepared_hidden_screen_shows_and_paints_its_first_frame_without_allocating(bool prepared)
    {
        // Has to come before the fixture, whose constructor starts the scene in which HideOnWake
        // reads it.
        prepareOnWake = prepared;
        using var ui = new UIFixture(BuildHiddenDialogs);
        var painter = new RecordingPainter { Recording = false };
        for (var i = 0; i < 5; i++)
        {
            ui.Host.Step();
            UISystem.Current!.Paint(painter);
        }

        warm.SetActive(true);
        ui.Host.Step();
        UISystem.Current!.Paint(painter);
        // Hidden again and stepped once more, so that the work of hiding the warm dialog falls
        // outside the measured span.
        warm.SetActive(false);
        ui.Host.Step();
        UISystem.Current!.Paint(painter);

        // If the dialog were already showing, the span below would hold no first showing and a
        // zero would prove nothing.
        Assert.False(dialog.ActiveSelf);
        // The span covers activation, one step and one paint. The list and the asserts that
        // allocate themselves come after the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        dialog.SetActive(true);
        ui.Host.Step();
        UISystem.Current!.Paint(painter);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Unprepared, the texts grow their buffers and lines and the group its lists on this first frame.
        AssertPreparedShowingMakesNothing(prepared, allocated, unpreparedAtLeast: 1000, "the first showing");

        var texts = new List<Text>();
        dialog.GetComponentsInChildren(texts);
        Assert.Equal(12, texts.Count);
        Assert.All(texts, t => Assert.True(t.LineCount >= 2, "the rows wrap, so their line lists needed room"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_text_prepared_for_its_later_texts_shows_the_longest_without_allocating_and_keeps_what_it_showed(bool prepared)
    {
        const string Short = "Welcome!";
        const string Longest = "Drag the first item in your inventory onto the second item of the same level: both merge into a new item one level higher, <b>stronger</b> than either.";
        Text text = null!;
        using var ui = new UIFixture(_ =>
        {
            var canvas = UIFixture.MakeCanvas();
            text = UIFixture.MakeElement("Message", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(690, 280)).AddComponent<Text>();
            text.Value = Short;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        });
        var painter = new RecordingPainter { Recording = false };
        ui.Host.Step();
        if (prepared)
        {
            // Given both texts while the short one is set; the assert below checks that preparing
            // for the longest leaves the value as it was.
            text.PrepareFor(Short, Longest);
        }

        ui.Host.Step();
        // Shows the short text once, so the span below holds just the change to the longer text
        // and not the element's first frame.
        UISystem.Current!.Paint(painter);
        Assert.Equal(Short, text.Value);

        var before = GC.GetAllocatedBytesForCurrentThread();
        text.Value = Longest;
        ui.Host.Step();
        UISystem.Current!.Paint(painter);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        AssertPreparedShowingMakesNothing(prepared, allocated, unpreparedAtLeast: 500, "the longer text's first showing");

        Assert.True(text.LineCount >= 3, "the longest text wraps over several lines");
    }

    /// <summary>Prepared, the showing makes nothing; unprepared it makes enough to show what preparing saves.</summary>
    private static void AssertPreparedShowingMakesNothing(bool prepared, long allocated, long unpreparedAtLeast, string showing)
    {
        if (prepared)
        {
            Assert.Equal(0, allocated);
        }
        else
        {
            // Keeps the zero above meaningful: if an unprepared showing cost next to nothing, the
            // prepared case would pass without preparation doing anything.
            Assert.True(allocated > unpreparedAtLeast, $"{showing} allocated only {allocated} B: the test no longer shows what preparing saves");
        }
    }
}
