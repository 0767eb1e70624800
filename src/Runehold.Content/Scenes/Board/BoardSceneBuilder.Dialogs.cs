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

    /// <summary>
    /// The gift code panel the settings show, built now under the dialogs' canvas where the settings would find
    /// it, so the first opening of the settings builds nothing; without an online layer to build it, the settings
    /// ask again when they open.
    /// </summary>
    private static void BuildGiftCodePanel(DialogViews views)
    {
        var root = views.Settings.Transform;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        if (GiftCodePanelHook.Fetch(root) is Component { GameObject: { } panel })
        {
            UIPreparation.Prepare(panel);
        }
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
