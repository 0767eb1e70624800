namespace Kestrun;

/// <summary>A behaviour that takes text messages addressed to its object by name (see <see cref="SceneMessages"/>).</summary>
public interface ITextMessageReceiver
{
    /// <summary>Handles <paramref name="method"/> with its text; false when this receiver has no such method.</summary>
    bool ReceiveTextMessage(string method, string message);
}
