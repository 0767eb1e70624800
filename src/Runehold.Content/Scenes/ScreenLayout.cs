namespace Runehold.Content;

/// <summary>
/// The bands of the portrait game screen in reference units (1080 × 1920, y down from the top),
/// shared by the scene builders so the HUD, the battle view and the board line up.
/// </summary>
public static class ScreenLayout
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public static readonly Band TopBar = new(0, 110);
    public static readonly Band PlayBar = new(110, 210);
    public static readonly Band BattleView = new(210, 880);
    public static readonly Band BagPanel = new(880, 1090);
    public static readonly Band InventoryField = new(1090, 1720);
    public static readonly Band BottomBar = new(1720, 1920);

    /// <summary>A horizontal band from <see cref="Top"/> to <see cref="Bottom"/>.</summary>
    public readonly record struct Band(float Top, float Bottom)
    {
        public float Height => Bottom - Top;

        public float Center => (Top + Bottom) / 2f;
    }
}
