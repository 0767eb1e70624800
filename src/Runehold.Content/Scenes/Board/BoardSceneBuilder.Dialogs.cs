using Kestrun;

namespace Runehold.Content;

/// <summary>The dialogs' canvas and every dialog on it.</summary>
public static partial class BoardSceneBuilder
{
    private static DialogViews BuildDialogs()
    {
        var canvas = DialogFrame.Canvas().Transform;
        var closes = new Dictionary<DialogEnum.DialogId, Button>();
        return new DialogViews
        {
            Shop = ShopDialogBuilder.Build(canvas, closes),
            Settings = SettingsDialogBuilder.Build(canvas, closes),
            Skills = UpgradeDialogBuilder.Skills(canvas, closes),
            Gears = UpgradeDialogBuilder.Gears(canvas, closes),
            Boost = BoostDialogBuilder.Build(canvas, closes),
            Character = CharSheetBuilder.Build(canvas, closes),
            Closes = closes,
        };
    }

    /// <summary>Paths of the HUD buttons that open dialogs, under the HUD canvas.</summary>
    public static readonly string[] DialogButtonPaths =
        ["BottomBar/BOOST", "BottomBar/SHOP", "BottomBar/GEARS", "BottomBar/SKILLS", "BagPanel/Settings", "BagPanel/Character", "TopBar/CoinsButton", "TopBar/DiamondsButton"];

    private static Dictionary<string, Button> HudButtonsOf(Transform hud)
    {
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        foreach (var path in DialogButtonPaths)
        {
            if (hud.Find(path)?.GameObject.GetComponent<Button>() is { } button)
            {
                buttons[path[(path.IndexOf('/', StringComparison.Ordinal) + 1)..]] = button;
            }
        }

        return buttons;
    }
}
