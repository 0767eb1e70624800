/*
 * Checks, by counting managed bytes, that setting text, adding children, playing one-shots and
 * writing counts allocate nothing once there is room. Each test does its setup first, hands just
 * the calls under test to BytesOf and expects zero. It then reads the result back, so that a call
 * that did nothing cannot pass. Every test builds a host of its own and disposes it at the end.
 */
using Kestrun.Tests.UI;

namespace Kestrun.Tests.Objects;

/// <summary>
/// Room made ahead for what pooled objects and counters come to hold in play: the first long floating number, a
/// parent that pooled objects pile up under, a burst of one-shots, a count with its capacity. Each first use
/// afterwards makes nothing.
/// </summary>
public class RoomAheadTests
{
    /// <summary>
    /// Reads this thread's allocation counter before and after the work. The caller makes the
    /// delegate and its captured state before the first reading, so they are not counted, and
    /// neither is what other threads allocate.
    /// </summary>
    private static long BytesOf(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_new_floating_number_shows_a_critical_blow_s_text_with_the_room_it_was_made_with()
    {
        // Forty characters: 15 in the opening tag, 9 in the word, 8 in the closing tag, the line
        // break and 7 digits.
        const string Critical = "<color=#FF001F>Critical!</color>\n1234567";
        using var h = new EmptySceneHost();
        var number = new GameObject("Number").AddComponent<TextRenderer>();
        number.SetChars("1");
        var fresh = new GameObject("Fresh").AddComponent<TextRenderer>();

        // Measured on a renderer never shown before: its buffer grew twice here (16, then 40 characters).
        var bytes = BytesOf(() =>
        {
            fresh.SetChars("12");
            fresh.SetChars(Critical);
            number.SetChars(Critical);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(Critical, fresh.Text);
        Assert.Equal(Critical, new string(number.Chars));
    }

    [Fact]
    public void A_parent_with_reserved_room_takes_that_many_children_without_growing_and_keeps_their_order()
    {
        using var h = new EmptySceneHost();
        var parent = new GameObject("Field").Transform;
        // The nodes and their array exist before the count starts, so the measured loop does
        // nothing but reparent.
        var nodes = Enumerable.Range(0, 40).Select(i => new GameObject("Node" + i).Transform).ToArray();
        parent.ReserveChildren(40);

        var bytes = BytesOf(() =>
        {
            foreach (var node in nodes)
            {
                node.SetParent(parent, worldPositionStays: false);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(40, parent.ChildCount);
        Assert.Equal("Node39", parent.GetChild(39).Name);
    }

    [Fact]
    public void A_burst_of_overlapping_one_shots_makes_nothing_on_a_new_source()
    {
        using var h = new EmptySceneHost();
        var clip = new AudioClip("coin", new float[16], 16);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();

        // 24 coins landing at once: the source's list of playing one-shots grew 4, 8, 16, 32 here.
        var bytes = BytesOf(() =>
        {
            for (var i = 0; i < 24; i++)
            {
                source.PlayOneShot(clip);
            }
        });

        Assert.Equal(0, bytes);
        // No frame is stepped, so these 24 entries come from the calls alone.
        Assert.Equal(24, ((SilentAudioDevice)AudioSystem.Of(h.Core).Device).History.Count(r => r.ClipName == "coin"));
    }

    [Fact]
    public void A_count_of_a_capacity_is_written_as_its_digits_and_each_change_after_the_first_makes_nothing()
    {
        var ui = new UIFixture(static _ =>
        {
            var canvas = UIFixture.MakeCanvas();
            var label = UIFixture.MakeElement("Space", canvas.Transform, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 60), System.Numerics.Vector2.Zero);
            label.AddComponent<Text>().Value = "0/4";
        });
        using (ui)
        {
            var text = EngineObject.FindFirstObjectByType<Text>()!;
            // This first call stays outside the count. The loop then runs from 0/140 to 99/239, so
            // the text also grows from four to six characters without allocating.
            text.SetCountOf(3, 12);
            Assert.Equal("3/12", text.Value);

            var bytes = BytesOf(() =>
            {
                for (var i = 0; i < 100; i++)
                {
                    text.SetCountOf(i, 140 + i);
                }
            });

            Assert.Equal(0, bytes);
            Assert.Equal("99/239", text.Value);
            // The minus sign and the 19 digits of the largest long make 22 characters; this call
            // is checked for its text and not for its bytes.
            text.SetCountOf(-5, long.MaxValue);
            Assert.Equal("-5/9223372036854775807", text.Value);
        }
    }
}
