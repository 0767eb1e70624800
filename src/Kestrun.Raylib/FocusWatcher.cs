namespace Kestrun.Raylib;

/// <summary>
/// Turns the window's focus and minimised state, read each frame, into going-to-background and
/// coming-back events. Nothing is reported before the window first had the focus (a window that opens
/// behind another has not "lost" anything), and each change is reported once.
/// </summary>
internal sealed class FocusWatcher
{
    private bool inBackground;
    private bool hadFocus;

    /// <summary>True: went to the background; false: came back; null: no change.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        var foreground = focused && !minimised;
        hadFocus |= foreground;
        if (!hadFocus || foreground != inBackground)
        {
            return null;
        }

        inBackground = !foreground;
        return inBackground;
    }
}
