using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The row template of the skills and gears lists: the icon in its slot, the name and owned level, what the
/// level gives and what the next gives, and on the right the buy button (currency icon and price) or the MAX badge.
/// </summary>
internal static class UpgradeRowTemplate
{
    public const float Height = 196f;

    public static GameObject Skill() => Make<SkillProperty>("SkillProperty", PoolEnums.PoolGlobalId.Skill_property, (row, icon) => row.img_icon_skill = icon);

    public static GameObject Gear() => Make<GearProperty>("GearProperty", PoolEnums.PoolGlobalId.Gear_property, (row, icon) => row.img_icon_gear = icon);

    private static GameObject Make<T>(string name, PoolEnums.PoolGlobalId pool, Action<T, Image> setIcon)
        where T : UpgradeRow, new()
    {
        var go = DialogRows.Row(name, null, Height);
        go.SetActive(false);
        go.AddComponent<PoolGlobalComponent>().id = pool;
        var row = go.AddComponent<T>();
        var t = go.Transform;
        setIcon(row, DialogRows.IconSlot("Icon", t, new Vector2(100, (Height / 2f) - 10f), 140, null));
        row.txt_name = BoardUi.Label("Name", t, new Vector2(405, 40), new Vector2(420, 56), string.Empty, 40, TextAnchor.MiddleLeft);
        row.txt_name.Color = BoardUi.Gold;
        BoardUi.Fit(row.txt_name);

        // The owned level sits on a small plate across the foot of the icon.
        var badge = BoardUi.Plate("LevelPlate", t, new Vector2(100, Height - 26f), new Vector2(130, 44), "ui_counter");
        row.txt_lvl = BoardUi.Label("Level", badge.Transform, new Vector2(65, 22), new Vector2(124, 40), string.Empty, 30);
        row.txt_description = BoardUi.Label("Description", t, new Vector2(405, 104), new Vector2(420, 72), string.Empty, 30, TextAnchor.MiddleLeft);
        BoardUi.Fit(row.txt_description);
        row.txt_next_value = BoardUi.Label("NextValue", t, new Vector2(405, 164), new Vector2(420, 44), string.Empty, 32, TextAnchor.MiddleLeft);
        row.txt_next_value.Color = BoardUi.Muted;
        var (button, currency, price) = DialogRows.BuyButton(t, Height, row.InteractBuy);
        row.buy_btn = button;
        row.img_icon_currency = currency;
        row.txt_price = price;
        row.transform_unlock = button.GameObject;
        var max = BoardUi.Plate("Max", t, new Vector2(DialogRows.RowWidth - 150f, Height / 2f), new Vector2(220, 100), "ui_badge_max");
        BoardUi.Label("MaxText", max.Transform, new Vector2(110, 50), new Vector2(200, 80), "MAX", 52);
        row.transform_max = max.GameObject;
        max.GameObject.SetActive(false);
        return go;
    }
}
