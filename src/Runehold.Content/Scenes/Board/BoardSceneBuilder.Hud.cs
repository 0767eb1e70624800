/*
 * Builds the five HUD bars under the HUD transform and connects each to the component that runs
 * it. Every builder makes a band, gives it a backdrop and its UI component, then creates the
 * widgets and stores the ones that change in that component's fields. The component has to exist
 * before the buttons, because their clicks are methods bound to that instance. Widget positions
 * are centres in reference units, measured from the parent's corner. Object names matter too:
 * HudButtonsOf looks buttons up by paths such as "TopBar/CoinsButton" and leaves out any it cannot
 * find.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The HUD bars: top bar, play bar, bag panel, tab bar and bottom bar.</summary>
public static partial class BoardSceneBuilder
{
    /// <summary>
    /// Lays out two counters, each a plate, an icon, an amount and a plus button. UITop receives
    /// the icons' transforms and the amount labels, which start at "0" until something writes the
    /// real values.
    /// </summary>
    private static UITop BuildTopBar(Transform hud)
    {
        var bar = UiBuild.Band("TopBar", hud, ScreenLayout.TopBar);
        BoardUi.Backdrop(bar, "ui_topbar");
        var y = ScreenLayout.TopBar.Height / 2f;
        var top = bar.AddComponent<UITop>();
        // The plate covers x 35 to 435. The amount label ends at 380, just short of the plus
        // button, which starts at 385 and overhangs the plate by 20.
        BoardUi.Plate("CoinsPlate", bar.Transform, new Vector2(235, y), new Vector2(400, 84), "ui_counter");
        var coin = BoardUi.Icon("CoinIcon", bar.Transform, new Vector2(70, y), new Vector2(64, 64), "currency_coin");
        top.transform_coin = coin.Transform;
        top.text_value_coins = BoardUi.Label("Coins", bar.Transform, new Vector2(250, y), new Vector2(260, 80), "0", 48, TextAnchor.MiddleLeft);
        top.text_value_coins.Color = BoardUi.Gold;
        // DialogButtonPaths lists this button as "TopBar/CoinsButton", so it must keep its name
        // and stay a direct child of the bar.
        BoardUi.Button("CoinsButton", bar.Transform, new Vector2(420, y), new Vector2(70, 70), "+", top.InteractCoins, "ui_button_green", 48);
        BoardUi.Plate("DiamondsPlate", bar.Transform, new Vector2(775, y), new Vector2(400, 84), "ui_counter");
        var diamond = BoardUi.Icon("DiamondIcon", bar.Transform, new Vector2(610, y), new Vector2(64, 64), "currency_diamond");
        top.transform_diamond = diamond.Transform;
        top.text_value_diamond = BoardUi.Label("Diamonds", bar.Transform, new Vector2(790, y), new Vector2(260, 80), "0", 48, TextAnchor.MiddleLeft);
        top.text_value_diamond.Color = BoardUi.Diamond;
        BoardUi.Button("DiamondsButton", bar.Transform, new Vector2(1000, y), new Vector2(70, 70), "+", top.InteractDiamonds, "ui_button_green", 48);
        return top;
    }

    /// <summary>
    /// Returns the boss button beside the component because BoardScene exposes it separately. The
    /// button is built hidden, and UIPlay holds its object as the boss notice.
    /// </summary>
    private static (UIPlay Play, Button Boss) BuildPlayBar(Transform hud)
    {
        var bar = UiBuild.Band("PlayBar", hud, ScreenLayout.PlayBar);
        BoardUi.Backdrop(bar, "ui_panel");
        var y = ScreenLayout.PlayBar.Height / 2f;
        var play = bar.AddComponent<UIPlay>();
        play.txt_lvl_process = BoardUi.Label("Level", bar.Transform, new Vector2(110, y), new Vector2(200, 80), string.Empty, 44);
        BoardUi.Plate("LevelBarBack", bar.Transform, new Vector2(500, y), new Vector2(520, 40), "ui_bar_frame");
        // The fill is 494 wide inside a 520 frame, leaving 13 units on each side. It grows through
        // FillAmount rather than by resizing, and starts at 0, so the bar is empty at first.
        var fill = BoardUi.Box("LevelBar", bar.Transform, new Vector2(500, y), new Vector2(494, 20), Color.White, BoardUi.Art("ui_bar_fill_red"));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        play.img_lvl_process_bar = fill;
        var boss = BoardUi.Button("BossIcon", bar.Transform, new Vector2(830, y), new Vector2(120, 84), string.Empty, play.InteractReleaseBoss, "ui_button_red");
        BoardUi.Icon("BossSkull", boss.Transform, new Vector2(60, 42), new Vector2(76, 76), "icon_boss");
        boss.GameObject.SetActive(false);
        play.tf_boss_notice = boss.GameObject;
        // The row is 170 wide. Boost icons are 64 wide with a spacing of 4, so two take 132 and
        // fit, while three would need 200.
        var boosts = BoardUi.At("Boosts", bar.Transform, new Vector2(985, y), new Vector2(170, 80));
        var row = boosts.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        play.transform_boost = boosts.Transform;
        // Without an AppManager, or when it has no boost icons set, the bar gets a blank
        // BoostImage so the field is not null.
        play.boost_sub_image = AppManager.Instance?.boost_icon ?? new BoostImage();
        return (play, boss);
    }

    /// <summary>
    /// Puts a bag and an equipped-item image for each of the four kinds in a row, then the delete
    /// slot and the two dialog buttons. UIMid gets the images, the icon sets and the field's
    /// camera.
    /// </summary>
    private static UIMid BuildBagPanel(Transform hud, Camera camera)
    {
        var panel = UiBuild.Band("BagPanel", hud, ScreenLayout.BagPanel);
        BoardUi.Backdrop(panel, "ui_panel");
        var mid = panel.AddComponent<UIMid>();
        var y = ScreenLayout.BagPanel.Height / 2f;
        // Half a bag in world units, the measure the field's nodes use: 170 / 2 / 100 = 0.85. It
        // follows BagSize, so resizing the bags keeps the two in step.
        var half = BoardLayout.BagSize / 2f / BoardLayout.UnitsPerWorld;
        mid.half_width_bag_icon = half;
        mid.half_height_bag_icon = half;
        mid.field_camera = camera;
        mid.weapon_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Weapons);
        mid.armor_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Armor);
        mid.shield_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Shield);
        mid.trinket_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Trinket);
        // Index 0 is a blank filler so that tab numbers 1 to 4 index these arrays directly.
        // BagCentres has no filler, hence the tab - 1 below.
        string[] names = ["", "Weapons", "Armor", "Shield", "Trinket"];
        string[] bags = ["", "bag_weapons", "bag_armor", "bag_shield", "bag_trinket"];
        var images = new Image[5];
        for (var tab = 1; tab <= 4; tab++)
        {
            var centre = new Vector2(BoardLayout.BagCentres[tab - 1], y);
            var size = new Vector2(BoardLayout.BagSize, BoardLayout.BagSize);
            BoardUi.Icon("Bag" + names[tab], panel.Transform, centre, size, bags[tab]);
            images[tab] = BoardUi.Box("Equipped" + names[tab], panel.Transform, centre, size * 0.85f, Color.White);
        }

        mid.image_icon_weapons = images[1];
        mid.image_icon_armor = images[2];
        mid.image_icon_shield = images[3];
        mid.image_icon_trinkets = images[4];
        // The fifth centre, x 835, belongs to the delete slot and not to a tab.
        var delete = new Vector2(BoardLayout.BagCentres[4], y);
        BoardUi.Plate("DeleteSlot", panel.Transform, delete, new Vector2(BoardLayout.BagSize, BoardLayout.BagSize), "ui_button_red");
        mid.deleteIcon = BoardUi.Icon("DeleteIcon", panel.Transform, delete, new Vector2(BoardLayout.BagSize, BoardLayout.BagSize) * 0.7f, "icon_delete");
        // Found later as "BagPanel/Settings", and the button below as "BagPanel/Character". Their
        // centres are 96 apart and each is 84 high, which leaves a gap of 12.
        var settings = BoardUi.Button("Settings", panel.Transform, new Vector2(1000, y - 48), new Vector2(130, 84), string.Empty, mid.InteractSetting, "ui_button_blue");
        BoardUi.Icon("SettingsIcon", settings.Transform, new Vector2(65, 42), new Vector2(64, 64), "icon_settings");
        var character = BoardUi.Button("Character", panel.Transform, new Vector2(1000, y + 48), new Vector2(130, 84), string.Empty, mid.InteractCharInformation, "ui_button_blue");
        BoardUi.Icon("CharacterIcon", character.Transform, new Vector2(65, 42), new Vector2(64, 64), "icon_character");
        return mid;
    }

    /// <summary>
    /// Returns the buttons indexed by tab number, with slot 0 left null, the form
    /// BoardScene.TabButtons expects.
    /// </summary>
    private static (UIInventory Tabs, Button?[] Buttons) BuildTabBar(Transform hud)
    {
        // The bar takes the top 96 units of the inventory band and ends at FieldTop, where the
        // field's floor begins.
        var band = new ScreenLayout.Band(ScreenLayout.InventoryField.Top, BoardLayout.FieldTop);
        var bar = UiBuild.Band("TabBar", hud, band);
        BoardUi.Backdrop(bar, "ui_bottombar");
        var tabs = bar.AddComponent<UIInventory>();
        tabs.spriteAtlas = GameArt.Instance.GetAtlas(UiSkin.AtlasName);
        tabs.name_icon_tab_active = "ui_tab_active";
        tabs.name_icon_tab_deactive = "ui_tab_deactive";
        var buttons = new Button?[5];
        string[] icons = ["", "tab_icon_weapons", "tab_icon_armor", "tab_icon_shield", "tab_icon_trinket"];
        // Zero-based, unlike the icon and button arrays, so the loop reads it with tab - 1.
        Action[] clicks = [tabs.InteractTabWeapons, tabs.InteractTabArmor, tabs.InteractTabShield, tabs.InteractTabTrinket];
        var width = ScreenLayout.Width / 4f;
        for (var tab = 1; tab <= 4; tab++)
        {
            // Each tab is a quarter of the screen: at width 1080 that is 270, with centres at 135,
            // 405, 675 and 945. Taking 8 off the button's width leaves a gap of 8 between
            // neighbours.
            var centre = new Vector2((tab - 0.5f) * width, band.Height / 2f);
            var button = BoardUi.Button("Tab" + tab, bar.Transform, centre, new Vector2(width - 8, band.Height - 8), string.Empty, clicks[tab - 1], skin: null);
            // UIInventory is given the button's own image, the tab's background, and not the small
            // icon placed on it.
            var image = button.GetComponent<Image>()!;
            BoardUi.Icon("TabIcon", button.Transform, new Vector2(50, (band.Height - 8) / 2f), new Vector2(64, 64), icons[tab]);
            var text = BoardUi.Label("TabSpace", button.Transform, new Vector2(170, (band.Height - 8) / 2f), new Vector2(150, 70), "0/0", 40);
            buttons[tab] = button;
            switch ((TabInventoryId)tab)
            {
                case TabInventoryId.Weapons:
                    tabs.image_icon_weapons = image;
                    tabs.text_inventory_weapon_space = text;
                    break;
                case TabInventoryId.Armor:
                    tabs.image_icon_armor = image;
                    tabs.text_inventory_armor_space = text;
                    break;
                case TabInventoryId.Shield:
                    tabs.image_icon_shield = image;
                    tabs.text_inventory_shield_space = text;
                    break;
                // The loop stops at 4, so only the trinket tab reaches this case.
                default:
                    tabs.image_icon_trinket = image;
                    tabs.text_inventory_trinket_space = text;
                    break;
            }
        }

        return (tabs, buttons);
    }

    /// <summary>
    /// Builds the wide craft button, with its timer and stock count inside it, and the four dialog
    /// buttons to its right. The craft button is returned as well, for BoardScene.CraftButton.
    /// </summary>
    private static (UIBottom Bottom, Button Craft) BuildBottomBar(Transform hud)
    {
        var bar = UiBuild.Band("BottomBar", hud, ScreenLayout.BottomBar);
        BoardUi.Backdrop(bar, "ui_bottombar");
        var bottom = bar.AddComponent<UIBottom>();
        var y = ScreenLayout.BottomBar.Height / 2f;
        var craft = BoardUi.Button("Craft", bar.Transform, new Vector2(210, y), new Vector2(360, 160), string.Empty, bottom.InteractCraftItem, "ui_button_gold");
        BoardUi.Icon("CraftIcon", craft.Transform, new Vector2(62, 46), new Vector2(64, 64), "icon_craft");
        BoardUi.Label("CraftCaption", craft.Transform, new Vector2(212, 46), new Vector2(250, 60), "CRAFT BOX", 38);
        BoardUi.Plate("CraftTimerBack", craft.Transform, new Vector2(180, 100), new Vector2(300, 30), "ui_bar_frame");
        var timer = BoardUi.Box("CraftTimer", craft.Transform, new Vector2(180, 100), new Vector2(278, 14), Color.White, BoardUi.Art("ui_bar_fill_green"));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Horizontal;
        bottom.image_craft_process = timer;
        bottom.text_number_craft_item = BoardUi.Label("CraftStock", craft.Transform, new Vector2(180, 136), new Vector2(200, 40), "0/0", 32);
        // These words are both the visible captions and the object names that DialogButtonPaths
        // searches for under "BottomBar/". Changing one here alone drops that button from the HUD
        // dictionary. The three arrays share one order.
        string[] captions = ["BOOST", "SHOP", "GEARS", "SKILLS"];
        string[] icons = ["icon_boost", "icon_shop", "icon_gears", "icon_skills"];
        Action[] clicks = [bottom.InteractBoost, bottom.InteractShop, bottom.InteractGears, bottom.InteractSkills];
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at 475, 630, 785 and 940; with a width of 145 that leaves 10 units
            // between buttons.
            var button = BoardUi.Button(captions[i], bar.Transform, new Vector2(475 + (i * 155), y), new Vector2(145, 140), string.Empty, clicks[i], "ui_button_blue");
            BoardUi.Icon(captions[i] + "Icon", button.Transform, new Vector2(72.5f, 56), new Vector2(84, 84), icons[i]);
            BoardUi.Label(captions[i] + "Caption", button.Transform, new Vector2(72.5f, 114), new Vector2(140, 36), captions[i], 28);
        }

        return (bottom, craft);
    }
}
