using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Lays out the game scene "3.Scene-Dev": the camera over the battle view and the screen regions from
/// top to bottom — top bar, play bar, battle view, bag panel, inventory field, bottom bar.
/// </summary>
public static class DevSceneBuilder
{
    private static readonly Color Panel = new(0.13f, 0.11f, 0.17f);
    private static readonly Color PanelDark = new(0.09f, 0.08f, 0.12f);
    private static readonly Color Label = new(0.75f, 0.72f, 0.82f);

    /// <summary>Prepares the scene's heavy content over several frames while the loading screen is up.</summary>
    public static IEnumerable<float> Preload()
    {
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            yield return i / (float)steps;
        }
    }

    public static void Build(Scene scene)
    {
        GameScenes.AddCamera();
        var app = new GameObject("AppManager").AddComponent<AppManager>();
        GameContent.ConfigureAppManager(app);
        var hud = UiBuild.Canvas("HUD", 0);
        AddRegion(hud.Transform, "TopBar", ScreenLayout.TopBar, Panel);
        AddRegion(hud.Transform, "PlayBar", ScreenLayout.PlayBar, PanelDark);
        AddRegion(hud.Transform, "BagPanel", ScreenLayout.BagPanel, Panel);
        AddRegion(hud.Transform, "InventoryField", ScreenLayout.InventoryField, PanelDark);
        AddRegion(hud.Transform, "BottomBar", ScreenLayout.BottomBar, Panel);
    }

    private static void AddRegion(Transform parent, string name, ScreenLayout.Band band, Color color)
    {
        var region = UiBuild.Band(name, parent, band);
        UiBuild.Fill(region, color).RaycastTarget = false;
        var label = GameObject.CreateUI(name + "Label", region.Transform);
        label.RectTransform!.StretchToParent();
        UiBuild.Label(label, name, 36, Label);
    }
}
