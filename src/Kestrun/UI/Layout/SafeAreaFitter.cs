namespace Kestrun;

/// <summary>
/// Keeps its element inside the screen's safe area (free of notches and rounded corners) by setting
/// its anchors to <see cref="Screen.SafeArea"/> whenever that or the screen size changes. On the
/// desktop the safe area is the whole screen.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    private Rect applied;
    private System.Numerics.Vector2 appliedScreen;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var safe = Screen.SafeArea;
        var screen = Screen.Size;
        if ((safe == applied && screen == appliedScreen) || Transform is not RectTransform rt)
        {
            return;
        }

        applied = safe;
        appliedScreen = screen;
        rt.AnchorMin = new System.Numerics.Vector2(safe.X / screen.X, safe.Y / screen.Y);
        rt.AnchorMax = new System.Numerics.Vector2(safe.XMax / screen.X, safe.YMax / screen.Y);
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
