using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>Small helpers the scene builders use to lay out canvas elements in reference units.</summary>
internal static class UiBuild
{
    /// <summary>A screen-overlay canvas scaled from 1080 × 1920.</summary>
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.StretchToParent();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>An element covering a band of the screen, full width.</summary>
    public static GameObject Band(string name, Transform parent, ScreenLayout.Band band)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, band.Height);
        rt.AnchoredPosition = new Vector2(0, band.Top);
        return go;
    }

    /// <summary>An element of a fixed size placed at an anchor of its parent.</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, offset, size);
        return go;
    }

    public static Image Fill(GameObject go, Color color, Sprite? sprite = null)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(GameObject go, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
