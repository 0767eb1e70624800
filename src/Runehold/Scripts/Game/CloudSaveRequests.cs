namespace Runehold;

/// <summary>
/// Where the battle asks for an immediate cloud save. The request goes to the online facade (filled in by
/// <see cref="ForwardToOnline"/> where the online layer is linked) and is announced to observers.
/// </summary>
public static partial class CloudSaveRequests
{
    /// <summary>Raised with the reason of every request (the HUD's debug line and tests listen).</summary>
    public static event Action<string>? Requested;

    public static void SaveNow(string reason)
    {
        ForwardToOnline(reason);
        Requested?.Invoke(reason);
    }

    static partial void ForwardToOnline(string reason);
}
