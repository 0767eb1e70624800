using System.Numerics;
using Kestrun;

namespace Gloamkeep.PlatformSim.Ui;

/// <summary>Small layout helpers for the stand-ins' own sheets (the account chooser, the purchase sheet).</summary>
public static class SimUi
{
    /// <summary>A screen-overlay canvas scaled from 1080 × 1920, above the game's own canvases.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        go.RectTransform!.StretchToParent();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>An element of a fixed size whose top edge sits <paramref name="top"/> units below the parent's top (y grows downwards), centred across.</summary>
    public static GameObject Row(string name, Transform parent, float top, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, top), size, new Vector2(0.5f, 0f));
        return go;
    }

    public static Image Fill(GameObject go, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(GameObject go, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RichText = false;
        return label;
    }

    /// <summary>A child text stretched over <paramref name="parent"/> with a side margin.</summary>
    public static Text Caption(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.StretchToParent();
        rt.SizeDelta = new Vector2(-48, 0);
        var label = Label(go, text, size, color, alignment, bold);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A flat button with a caption.</summary>
    public static Button Button(string name, Transform parent, float top, Vector2 size, Color background, string caption, Color captionColor, float fontSize = 40)
    {
        var go = Row(name, parent, top, size);
        var image = Fill(go, background);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        Caption(go.Transform, "Text", caption, fontSize, captionColor);
        return button;
    }
}
