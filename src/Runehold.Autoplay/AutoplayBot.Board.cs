using System.Numerics;
using Kestrun;

namespace Runehold.Autoplay;

/// <summary>What the bot can see of the game screen, and where things are in screen pixels.</summary>
public sealed partial class AutoplayBot
{
    private static readonly TabInventoryId[] Tabs = [TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket];

    // A value, not an object: the bot reads the screen every few frames, and a record object each time is garbage.
    private readonly record struct Board(Inventory Inv, UIMid Mid, UIInventory TabBar, UIBottom Bottom, UIPlay Play, Camera Camera)
    {
        /// <summary>The screen when it can take a gesture: the board exists, nothing moves and no dialog is open.</summary>
        public static Board? Read()
        {
            var inv = Inventory.Instance.Alive();
            var game = UIGame.Instance.Alive();
            if (inv is not { is_ready: true, _UiMid: { } mid, _UiInventory: { } tabs, camera: { } camera }
                || game is not { ui_bottom: { } bottom, ui_play: { } play }
                || Dialog.IsEnabled)
            {
                return null;
            }

            return new Board(inv, mid, tabs, bottom, play, camera);
        }

        public Vector2 Field(Vector2 world) => Camera.WorldToScreen(world);

        public Vector2 Field(Vector3 world) => Camera.WorldToScreen(new Vector2(world.X, world.Y));

        public static Vector2 Ui(Transform? element)
        {
            if (element is not RectTransform rect)
            {
                return Vector2.Zero;
            }

            return rect.WorldRect.Center * (Screen.Width / RectTransform.CanvasSize.X);
        }

        public Vector2 TabButton(TabInventoryId tab) => Ui(tab switch
        {
            TabInventoryId.Weapons => TabBar.image_icon_weapons?.Transform,
            TabInventoryId.Armor => TabBar.image_icon_armor?.Transform,
            TabInventoryId.Shield => TabBar.image_icon_shield?.Transform,
            _ => TabBar.image_icon_trinket?.Transform,
        });

        /// <summary>The craft button is the parent of its timer bar.</summary>
        public Vector2 CraftButton => Ui(Bottom.image_craft_process?.Transform.Parent);

        public bool BossShown => Play.tf_boss_notice is { ActiveInHierarchy: true };

        public Vector2 BossButton => Ui(Play.tf_boss_notice?.Transform);
    }
}
