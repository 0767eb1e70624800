using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>A small HP bar over a fighter: a dark back and a red fill driven by "_FillAmount".</summary>
internal static class HpBar
{
    public static HpView Build(Transform parent, Vector2 at, float width)
    {
        var bar = new GameObject("HpBar", parent);
        bar.Transform.LocalPosition = at;
        var back = bar.AddComponent<SpriteRenderer>();
        back.Sprite = FallbackSprites.Solid("hp_back", 4, 4, new Color32(24, 18, 28));
        back.DrawSize = new Vector2(width + 0.1f, 0.24f);
        back.SortingOrder = BattleLayout.OrderBar;

        var fillObject = new GameObject("Fill", bar.Transform);
        var fill = fillObject.AddComponent<SpriteRenderer>();
        fill.Sprite = FallbackSprites.Solid("hp_fill", 4, 4, new Color32(214, 48, 56));
        fill.DrawSize = new Vector2(width, 0.14f);
        fill.SortingOrder = BattleLayout.OrderBar + 1;
        fill.Material = new Material();
        fill.Material.SetFloat(Material.FillAmount, 1f);

        var view = bar.AddComponent<HpView>();
        view.sprite_renderer = fill;
        view.transform_hp_bar = bar.Transform;
        view.material = fill.Material;
        return view;
    }
}
