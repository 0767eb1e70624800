using System.Numerics;

namespace Kestrun.Raylib.Tests;

/// <summary>
/// A scene with one of each thing the window draws: plain, flashing and half-filled sprites, a
/// half-filled image bar and a line of text, at known places of the 1080 × 1920 game picture.
/// </summary>
internal static class TinyScene
{
    public const string Name = "Tiny";

    public static readonly Color Background = new(0.2f, 0.2f, 0.25f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Background;

        // 100 pixels per world unit (19.2 units tall): a one-unit sprite at y = 4 covers x 490..590, y 510..610.
        Sprite("Red", new Vector2(0, 4), Color32.FromRgb(0xFF0000), null);
        var flash = new Material();
        flash.SetFloat(Material.FlashAmount, 1f);
        Sprite("Flashing", new Vector2(-3, 4), Color32.FromRgb(0x0000FF), flash);
        var fill = new Material();
        fill.SetFloat(Material.FillAmount, 0.5f);
        Sprite("HalfFilled", new Vector2(3, 4), Color32.FromRgb(0x00FF00), fill);

        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var bar = GameObject.CreateUI("Bar", canvasGo.Transform);
        bar.RectTransform!.Place(Vector2.Zero, new Vector2(100, 1400), new Vector2(400, 100));
        var image = bar.AddComponent<Image>();
        image.Color = new Color(0, 1, 0);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;

        var label = GameObject.CreateUI("Label", canvasGo.Transform);
        label.RectTransform!.Place(Vector2.Zero, new Vector2(100, 1600), new Vector2(900, 120));
        var text = label.AddComponent<Text>();
        text.Value = "Runehold <color=#FFD700>123</color>";
        text.FontSize = 80;
        text.OutlineWidth = 3;
    }

    private static void Sprite(string name, Vector2 at, Color32 colour, Material? material)
    {
        var texture = new Texture2D(name, 16, 16);
        Array.Fill(texture.Pixels, colour);
        texture.Apply();
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Kestrun.Sprite.FromTexture(texture, pixelsPerUnit: 16);
        r.Material = material;
    }
}
