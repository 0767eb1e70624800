using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>Small layout helpers for the board's canvases: elements placed by their centre in reference units.</summary>
internal static class BoardUi
{
    public static readonly Color Panel = new(0.13f, 0.11f, 0.17f);
    public static readonly Color PanelDark = new(0.09f, 0.08f, 0.12f);
    public static readonly Color Slot = new(0.22f, 0.19f, 0.28f);
    public static readonly Color ButtonColor = new(0.33f, 0.25f, 0.45f);
    public static readonly Color TextColor = new(0.95f, 0.93f, 0.86f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Diamond = new(0.45f, 0.85f, 1f);

    /// <summary>An element of <paramref name="size"/> whose centre is <paramref name="centre"/> from the parent's top-left.</summary>
    public static GameObject At(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(Vector2.Zero, centre - (size / 2f), size, Vector2.Zero);
        return go;
    }

    public static Image Box(string name, Transform parent, Vector2 centre, Vector2 size, Color color, Sprite? sprite = null, bool catchesPointer = false)
    {
        var image = UiBuild.Fill(At(name, parent, centre, size), color, sprite);
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 centre, Vector2 size, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuild.Label(At(name, parent, centre, size), text, fontSize, TextColor, alignment);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a tinted background and a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, string caption, Action onClick, Color? color = null)
    {
        var background = Box(name, parent, centre, size, color ?? ButtonColor, catchesPointer: true);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            var label = GameObject.CreateUI(name + "Caption", background.Transform);
            label.RectTransform!.StretchToParent();
            UiBuild.Label(label, caption, 34, TextColor).RaycastTarget = false;
        }

        return button;
    }
}
