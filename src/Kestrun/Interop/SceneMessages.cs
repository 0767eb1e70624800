namespace Kestrun;

/// <summary>
/// Text messages to a named scene object, the way Java services answer the game. <see cref="Send"/> may be
/// called from any thread; the message is delivered on the main thread at the start of the next frame to
/// every <see cref="ITextMessageReceiver"/> on the first live object of that name. A message for a name
/// that does not exist, or that no receiver takes, is dropped with a warning.
/// </summary>
public static class SceneMessages
{
    public static void Send(string objectName, string method, string? message)
    {
        var core = EngineCore.Current;
        if (core is null || core.IsShutDown)
        {
            Log.Warning($"Message '{method}' for '{objectName}' dropped: the engine is not running.");
            return;
        }

        var text = message ?? string.Empty;
        core.PostToMainThread(() => Deliver(core, objectName, method, text));
    }

    private static void Deliver(EngineCore core, string objectName, string method, string message)
    {
        var target = core.Scenes.FindByName(objectName);
        if (target is null)
        {
            Log.Warning($"Message '{method}' dropped: no object named '{objectName}'.");
            return;
        }

        var receivers = new List<ITextMessageReceiver>();
        target.GetComponents(receivers);
        var taken = false;
        foreach (var receiver in receivers)
        {
            taken |= receiver.ReceiveTextMessage(method, message);
        }

        if (!taken)
        {
            Log.Warning($"Message '{method}' dropped: '{objectName}' has no receiver for it.");
        }
    }
}
