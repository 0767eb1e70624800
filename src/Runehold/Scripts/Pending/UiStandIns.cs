// Interim stand-ins for the canvas widgets of the ui branch, so the HUD builds and its logic runs
// headless until they land; this folder is deleted when the real widgets are merged.
#pragma warning disable CA1052, SA1402, SA1649
namespace Kestrun;

public class Graphic : Component, IFadeable
{
    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = new Color(Color.R, Color.G, Color.B, value);
    }

    public bool RaycastTarget { get; set; } = true;
}

public sealed class Image : Graphic, IFillable
{
    public Sprite? Sprite { get; set; }

    public float FillAmount { get; set; } = 1f;
}

public sealed class Text : Graphic
{
    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 40f;
}

public sealed class Button : Component
{
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    public void Click()
    {
        if (Interactable)
        {
            OnClick?.Invoke();
        }
    }
}
