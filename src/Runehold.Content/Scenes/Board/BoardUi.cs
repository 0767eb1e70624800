using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Small layout helpers for the board's canvases: elements placed by their centre in reference units, skinned
/// with the generated UI art (sliced plates and buttons, icons) so the HUD shares the game's one palette.
/// </summary>
internal static class BoardUi
{
    public static readonly Color TextColor = new(0.96f, 0.93f, 0.84f);
    public static readonly Color TextOutline = new(0.07f, 0.05f, 0.1f);
    public static readonly Color Muted = new(0.72f, 0.68f, 0.78f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Diamond = new(0.5f, 0.9f, 1f);

    /// <summary>A sprite of the generated art by name (null where the art has no such sprite).</summary>
    public static Sprite? Art(string name) => GameArt.Instance.GetSprite(name);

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

    /// <summary>A nine-sliced plate of the UI art, its frame kept at the art's pixel width at any size.</summary>
    public static Image Plate(string name, Transform parent, Vector2 centre, Vector2 size, string sprite)
    {
        var image = Box(name, parent, centre, size, Color.White, Art(sprite));
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>An icon of the art drawn whole (its aspect kept) inside its rectangle.</summary>
    public static Image Icon(string name, Transform parent, Vector2 centre, Vector2 size, string sprite)
    {
        var image = Box(name, parent, centre, size, Color.White, Art(sprite));
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Fills a band element with a sliced plate of the art.</summary>
    public static Image Backdrop(GameObject band, string sprite)
    {
        var image = UiBuild.Fill(band, Color.White, Art(sprite));
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 centre, Vector2 size, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuild.Label(At(name, parent, centre, size), text, fontSize, TextColor, alignment);
        label.RaycastTarget = false;
        Outline(label);
        return label;
    }

    /// <summary>Lets a label shrink (never grow) to fit its rectangle, down to <paramref name="minSize"/>.</summary>
    public static Text Fit(Text label, float minSize = 20f)
    {
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = minSize;
        label.BestFit = true;
        return label;
    }

    /// <summary>A dark outline and drop shadow, so text reads over any plate or the battle behind it.</summary>
    public static Text Outline(Text label)
    {
        label.OutlineColor = TextOutline;
        label.OutlineWidth = MathF.Max(2f, label.FontSize / 14f);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.55f);
        label.ShadowOffset = new Vector2(0f, MathF.Max(3f, label.FontSize / 10f));
        return label;
    }

    /// <summary>
    /// A button on a sliced plate of <paramref name="skin"/> (an art button name, or null for no sprite, which its
    /// owner sets later) with a caption; <paramref name="onClick"/> runs on each click.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, string caption, Action onClick, string? skin = "ui_button_grey", float captionSize = 34)
    {
        var background = Box(name, parent, centre, size, Color.White, skin is null ? null : Art(skin), catchesPointer: true);
        background.Type = ImageType.Sliced;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            var label = GameObject.CreateUI(name + "Caption", background.Transform);
            label.RectTransform!.StretchToParent();
            var text = UiBuild.Label(label, caption, captionSize, TextColor);
            text.RaycastTarget = false;
            Outline(text);
        }

        return button;
    }
}
