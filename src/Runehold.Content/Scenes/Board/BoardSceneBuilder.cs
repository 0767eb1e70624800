using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Builds the game screen around the battle view for "3.Scene-Dev": the dialog manager, the merge field with
/// its node pools, the HUD canvas (top bar, play bar, bag panel, tab bar, bottom bar), the message canvas and
/// the transition overlay. Call it while the scene is being built, after the game-data manager and the camera
/// were created and before anything that reads the board; the event bus comes from the first scene.
/// </summary>
public static partial class BoardSceneBuilder
{
    /// <summary>Sorting order of the HUD canvas; messages and the transition draw above it.</summary>
    public const int HudOrder = 10;
    public const int MessageOrder = 60;
    public const int TransitionOrder = 90;

    public static BoardScene Build(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        BoardScene? built = null;
        foreach (var _ in BuildInParts(camera, board => built = board))
        {
        }

        return built!;
    }

    /// <summary>
    /// The same build, one panel per step (a scene built over several loading frames); <paramref name="done"/>
    /// gets the board once its last part is built.
    /// </summary>
    public static IEnumerable<object?> BuildInParts(Camera camera, Action<BoardScene> done)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(done);
        BoardArt.RegisterIconAtlases();

        // The tween systems join the frame now: made on a first tween inside a frame, they would join mid-tick.
        _ = TweenSystem.Current;
        var pools = BuildPools();
        var dialogs = new GameObject("Dialog").AddComponent<Dialog>();
        var field = BuildField(camera);
        yield return null;

        var hud = UiBuild.Canvas("BoardHUD", HudOrder);
        var top = BuildTopBar(hud.Transform);
        yield return null;
        var (play, boss) = BuildPlayBar(hud.Transform);
        var mid = BuildBagPanel(hud.Transform, camera);
        yield return null;
        var (tabs, tabButtons) = BuildTabBar(hud.Transform);
        var (bottom, craft) = BuildBottomBar(hud.Transform);
        yield return null;
        var messages = BuildMessages();
        var views = BuildDialogs();
        yield return null;
        BuildGiftCodePanel(views);
        yield return null;
        var tutorial = TutorialBuilder.Build();
        yield return null;

        var game = new GameObject("UIGame").AddComponent<UIGame>();
        game.ui_top = top;
        game.ui_play = play;
        game.ui_mid = mid;
        game.ui_bottom = bottom;
        game.image_transition = BuildTransition();

        // Created last so the bars that listen to its first counts are awake when it lays out the save.
        var inventory = BuildInventory(field, camera, mid, tabs);
        new GameObject("BoardKeys").AddComponent<BoardKeys>();
        done(new BoardScene
        {
            Inventory = inventory,
            Game = game,
            Top = top,
            Play = play,
            Mid = mid,
            Tabs = tabs,
            Bottom = bottom,
            Messages = messages,
            Dialogs = dialogs,
            Views = views,
            Tutorial = tutorial,
            HudButtons = HudButtonsOf(hud.Transform),
            CraftButton = craft,
            TabButtons = tabButtons,
            BossButton = boss,
            Pools = pools,
        });
    }

    private static Inventory BuildInventory(Field field, Camera camera, UIMid mid, UIInventory tabs)
    {
        var inventory = new GameObject("Inventory").AddComponent<Inventory>();
        inventory.half_width_item_grid = BoardLayout.NodeHalf;
        inventory.half_height_item_grid = BoardLayout.NodeHalf;
        inventory.camera = camera;
        inventory.transform_region_top_left = field.TopLeft;
        inventory.transform_region_bottom_right = field.BottomRight;
        inventory.transform_tab_weapon = field.Tabs[1];
        inventory.transform_tab_armor = field.Tabs[2];
        inventory.transform_tab_shield = field.Tabs[3];
        inventory.transform_tab_trinket = field.Tabs[4];
        inventory.weapon_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Weapons);
        inventory.armor_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Armor);
        inventory.shield_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Shield);
        inventory.trinket_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Trinket);
        for (var tab = 1; tab <= 4; tab++)
        {
            inventory.box_icons[tab] = BoardArt.Box((TabInventoryId)tab);
        }

        inventory._UiMid = mid;
        inventory._UiInventory = tabs;
        return inventory;
    }
}
