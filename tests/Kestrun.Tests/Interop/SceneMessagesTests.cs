/*
 * Checks that SceneMessages.Send only queues a text, and that a later frame hands it to the named
 * object's receiver on the main thread. Inbox is that receiver and notes the thread it was called
 * on.
 */
using Kestrun;

namespace Kestrun.Tests.Interop;

public sealed class SceneMessagesTests
{
    [Fact]
    public void A_message_from_another_thread_arrives_on_the_main_thread_in_the_next_frame()
    {
        using var host = TestScenes.Start();
        var go = new GameObject("Bridge");
        var inbox = go.AddComponent<Inbox>();
        host.Step();
        var mainThread = Environment.CurrentManagedThreadId;

        var sender = new Thread(() => SceneMessages.Send("Bridge", "OnResult", "{\"ok\":true}"));
        sender.Start();
        // Send has returned once the thread is joined, so an empty inbox here means the message is
        // waiting for a frame, not that it has yet to be sent.
        sender.Join();
        Assert.Empty(inbox.Received);

        host.Step();
        var got = Assert.Single(inbox.Received);
        Assert.Equal(("OnResult", "{\"ok\":true}", mainThread), got);
    }

    [Fact]
    public void Messages_for_missing_objects_or_unknown_methods_are_dropped_with_a_warning()
    {
        using var logs = new LogCapture();
        using var host = TestScenes.Start();
        var inbox = new GameObject("Bridge").AddComponent<Inbox>();
        var parent = new GameObject("Parent");
        // A child object is found by its own name, without a path through its parent.
        var nested = new GameObject("Nested", parent.Transform).AddComponent<Inbox>();
        host.Step();

        SceneMessages.Send("Nobody", "OnResult", "x");
        SceneMessages.Send("Bridge", "OnOther", "x");
        // A null text is delivered as an empty string, not dropped.
        SceneMessages.Send("Nested", "OnResult", null);
        host.Step();

        Assert.Empty(inbox.Received);
        Assert.Equal("", Assert.Single(nested.Received).Text);
        Assert.Contains(logs.Lines, l => l.Contains("no object named 'Nobody'", StringComparison.Ordinal));
        Assert.Contains(logs.Lines, l => l.Contains("'Bridge' has no receiver", StringComparison.Ordinal));
    }

    private sealed class Inbox : Behaviour, ITextMessageReceiver
    {
        public List<(string Method, string Text, int Thread)> Received { get; } = [];

        public bool ReceiveTextMessage(string method, string message)
        {
            if (method != "OnResult")
            {
                // Returning false tells the sender the method is unknown, which leads to the "has
                // no receiver" warning.
                return false;
            }

            Received.Add((method, message, Environment.CurrentManagedThreadId));
            return true;
        }
    }
}
