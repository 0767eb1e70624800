using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// A small HP bar over a fighter: a dark back and a red fill driven by "_FillAmount", both the art's white
/// sprite tinted, so the bars are drawn from the same texture as everything else in the battle.
/// </summary>
internal static class HpBar
{
    /// <summary>The bar's back colour.</summary>
    public static readonly Color32 BackColor = new(24, 18, 28);

    /// <summary>The colour of the bar's fill.</summary>
    public static readonly Color32 FillColor = new(214, 48, 56);

    public static HpView Build(GameArt art, Transform parent, Vector2 at, float width)
    {
        var bar = new GameObject("HpBar", parent);
        bar.Transform.LocalPosition = at;
        var back = bar.AddComponent<SpriteRenderer>();
        back.Sprite = art.White;
        back.Color = BackColor.ToColor();
        back.DrawSize = new Vector2(width + 0.1f, 0.24f);
        back.SortingOrder = BattleLayout.OrderBar;

        var fillObject = new GameObject("Fill", bar.Transform);
        var fill = fillObject.AddComponent<SpriteRenderer>();
        fill.Sprite = art.White;
        fill.Color = FillColor.ToColor();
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
