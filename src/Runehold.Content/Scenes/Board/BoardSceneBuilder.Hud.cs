using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The HUD bars: top bar, play bar, bag panel, tab bar and bottom bar.</summary>
public static partial class BoardSceneBuilder
{
    private static UITop BuildTopBar(Transform hud)
    {
        var bar = UiBuild.Band("TopBar", hud, ScreenLayout.TopBar);
        UiBuild.Fill(bar, BoardUi.Panel).RaycastTarget = false;
        var y = ScreenLayout.TopBar.Height / 2f;
        var top = bar.AddComponent<UITop>();
        var coin = BoardUi.Box("CoinIcon", bar.Transform, new Vector2(70, y), new Vector2(64, 64), BoardUi.Gold);
        top.transform_coin = coin.Transform;
        top.text_value_coins = BoardUi.Label("Coins", bar.Transform, new Vector2(250, y), new Vector2(260, 80), "0", 48, TextAnchor.MiddleLeft);
        BoardUi.Button("CoinsButton", bar.Transform, new Vector2(420, y), new Vector2(70, 70), "+", top.InteractCoins);
        var diamond = BoardUi.Box("DiamondIcon", bar.Transform, new Vector2(610, y), new Vector2(64, 64), BoardUi.Diamond);
        top.transform_diamond = diamond.Transform;
        top.text_value_diamond = BoardUi.Label("Diamonds", bar.Transform, new Vector2(790, y), new Vector2(260, 80), "0", 48, TextAnchor.MiddleLeft);
        BoardUi.Button("DiamondsButton", bar.Transform, new Vector2(1000, y), new Vector2(70, 70), "+", top.InteractDiamonds);
        return top;
    }

    private static (UIPlay Play, Button Boss) BuildPlayBar(Transform hud)
    {
        var bar = UiBuild.Band("PlayBar", hud, ScreenLayout.PlayBar);
        UiBuild.Fill(bar, BoardUi.PanelDark).RaycastTarget = false;
        var y = ScreenLayout.PlayBar.Height / 2f;
        var play = bar.AddComponent<UIPlay>();
        play.txt_lvl_process = BoardUi.Label("Level", bar.Transform, new Vector2(110, y), new Vector2(200, 80), string.Empty, 44);
        BoardUi.Box("LevelBarBack", bar.Transform, new Vector2(500, y), new Vector2(520, 40), BoardUi.Slot);
        var fill = BoardUi.Box("LevelBar", bar.Transform, new Vector2(500, y), new Vector2(520, 40), new Color(0.85f, 0.3f, 0.3f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        play.img_lvl_process_bar = fill;
        var boss = BoardUi.Button("BossIcon", bar.Transform, new Vector2(830, y), new Vector2(120, 84), "BOSS", play.InteractReleaseBoss, new Color(0.7f, 0.15f, 0.2f));
        boss.GameObject.SetActive(false);
        play.tf_boss_notice = boss.GameObject;
        var boosts = BoardUi.At("Boosts", bar.Transform, new Vector2(985, y), new Vector2(170, 80));
        var row = boosts.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        play.transform_boost = boosts.Transform;
        play.boost_sub_image = AppManager.Instance?.boost_icon ?? new BoostImage();
        return (play, boss);
    }

    private static UIMid BuildBagPanel(Transform hud, Camera camera)
    {
        var panel = UiBuild.Band("BagPanel", hud, ScreenLayout.BagPanel);
        UiBuild.Fill(panel, BoardUi.Panel).RaycastTarget = false;
        var mid = panel.AddComponent<UIMid>();
        var y = ScreenLayout.BagPanel.Height / 2f;
        var half = BoardLayout.BagSize / 2f / BoardLayout.UnitsPerWorld;
        mid.half_width_bag_icon = half;
        mid.half_height_bag_icon = half;
        mid.field_camera = camera;
        mid.weapon_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Weapons);
        mid.armor_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Armor);
        mid.shield_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Shield);
        mid.trinket_icons = GameContent.CreateEquipmentIcon(TabInventoryId.Trinket);
        string[] names = ["", "Weapons", "Armor", "Shield", "Trinket"];
        var images = new Image[5];
        for (var tab = 1; tab <= 4; tab++)
        {
            var centre = new Vector2(BoardLayout.BagCentres[tab - 1], y);
            var size = new Vector2(BoardLayout.BagSize, BoardLayout.BagSize);
            BoardUi.Box("Bag" + names[tab], panel.Transform, centre, size, BoardUi.Slot, BoardArt.Box((TabInventoryId)tab)).Color = new Color(0.45f, 0.4f, 0.5f, 0.6f);
            images[tab] = BoardUi.Box("Equipped" + names[tab], panel.Transform, centre, size * 0.85f, Color.White);
        }

        mid.image_icon_weapons = images[1];
        mid.image_icon_armor = images[2];
        mid.image_icon_shield = images[3];
        mid.image_icon_trinkets = images[4];
        var delete = new Vector2(BoardLayout.BagCentres[4], y);
        mid.deleteIcon = BoardUi.Box("DeleteIcon", panel.Transform, delete, new Vector2(BoardLayout.BagSize, BoardLayout.BagSize), new Color(0.45f, 0.12f, 0.14f));
        BoardUi.Label("DeleteCaption", mid.deleteIcon.Transform, new Vector2(85, 85), new Vector2(170, 170), "X", 90);
        BoardUi.Button("Settings", panel.Transform, new Vector2(1000, y - 48), new Vector2(130, 84), "SET", mid.InteractSetting);
        BoardUi.Button("Character", panel.Transform, new Vector2(1000, y + 48), new Vector2(130, 84), "HERO", mid.InteractCharInformation);
        return mid;
    }

    private static (UIInventory Tabs, Button?[] Buttons) BuildTabBar(Transform hud)
    {
        var band = new ScreenLayout.Band(ScreenLayout.InventoryField.Top, BoardLayout.FieldTop);
        var bar = UiBuild.Band("TabBar", hud, band);
        UiBuild.Fill(bar, BoardUi.PanelDark).RaycastTarget = false;
        var tabs = bar.AddComponent<UIInventory>();
        tabs.spriteAtlas = BoardTabSprites.Atlas;
        tabs.name_icon_tab_active = BoardTabSprites.Active;
        tabs.name_icon_tab_deactive = BoardTabSprites.Normal;
        var buttons = new Button?[5];
        Action[] clicks = [tabs.InteractTabWeapons, tabs.InteractTabArmor, tabs.InteractTabShield, tabs.InteractTabTrinket];
        var width = ScreenLayout.Width / 4f;
        for (var tab = 1; tab <= 4; tab++)
        {
            var centre = new Vector2((tab - 0.5f) * width, band.Height / 2f);
            var button = BoardUi.Button("Tab" + tab, bar.Transform, centre, new Vector2(width - 8, band.Height - 8), string.Empty, clicks[tab - 1], Color.White);
            var image = button.GetComponent<Image>()!;
            image.Type = ImageType.Sliced;
            BoardUi.Box("TabIcon", button.Transform, new Vector2(50, (band.Height - 8) / 2f), new Vector2(72, 72), Color.White, BoardArt.Box((TabInventoryId)tab));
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
                default:
                    tabs.image_icon_trinket = image;
                    tabs.text_inventory_trinket_space = text;
                    break;
            }
        }

        return (tabs, buttons);
    }

    private static (UIBottom Bottom, Button Craft) BuildBottomBar(Transform hud)
    {
        var bar = UiBuild.Band("BottomBar", hud, ScreenLayout.BottomBar);
        UiBuild.Fill(bar, BoardUi.Panel).RaycastTarget = false;
        var bottom = bar.AddComponent<UIBottom>();
        var y = ScreenLayout.BottomBar.Height / 2f;
        var craft = BoardUi.Button("Craft", bar.Transform, new Vector2(210, y), new Vector2(360, 160), string.Empty, bottom.InteractCraftItem, new Color(0.55f, 0.35f, 0.15f));
        BoardUi.Label("CraftCaption", craft.Transform, new Vector2(180, 45), new Vector2(340, 60), "CRAFT BOX", 40);
        BoardUi.Box("CraftTimerBack", craft.Transform, new Vector2(180, 100), new Vector2(300, 26), BoardUi.PanelDark);
        var timer = BoardUi.Box("CraftTimer", craft.Transform, new Vector2(180, 100), new Vector2(300, 26), BoardUi.Gold);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Horizontal;
        bottom.image_craft_process = timer;
        bottom.text_number_craft_item = BoardUi.Label("CraftStock", craft.Transform, new Vector2(180, 136), new Vector2(200, 40), "0/0", 32);
        string[] captions = ["BOOST", "SHOP", "GEARS", "SKILLS"];
        Action[] clicks = [bottom.InteractBoost, bottom.InteractShop, bottom.InteractGears, bottom.InteractSkills];
        for (var i = 0; i < 4; i++)
        {
            BoardUi.Button(captions[i], bar.Transform, new Vector2(475 + (i * 155), y), new Vector2(145, 140), captions[i], clicks[i]);
        }

        return (bottom, craft);
    }
}
