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

        // A sliced panel (light frame, dark middle) and a radial fill showing three quarters, from the top.
        var frame = new Texture2D("Frame", 12, 12);
        for (var y = 0; y < 12; y++)
        {
            for (var x = 0; x < 12; x++)
            {
                var edge = x < 3 || y < 3 || x >= 9 || y >= 9;
                frame.SetPixel(x, y, edge ? Color32.FromRgb(0xC8B070) : Color32.FromRgb(0x302818));
            }
        }

        frame.Apply();
        var panel = GameObject.CreateUI("Panel", canvasGo.Transform);
        panel.RectTransform!.Place(Vector2.Zero, new Vector2(600, 1350), new Vector2(400, 200));
        var sliced = panel.AddComponent<Image>();
        sliced.Sprite = Kestrun.Sprite.FromTexture(frame, 100, new Vector4(3, 3, 3, 3));
        sliced.Type = ImageType.Sliced;
        sliced.PixelsPerUnitMultiplier = 0.25f;
        var dial = GameObject.CreateUI("Dial", canvasGo.Transform);
        dial.RectTransform!.Place(Vector2.Zero, new Vector2(100, 1000), new Vector2(200, 200));
        var radial = dial.AddComponent<Image>();
        radial.Color = new Color(1, 0.5f, 0);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        radial.FillAmount = 0.75f;

        WorldNumber("-42", new Vector2(2, 0));

        var label = GameObject.CreateUI("Label", canvasGo.Transform);
        label.RectTransform!.Place(Vector2.Zero, new Vector2(100, 1600), new Vector2(900, 120));
        var text = label.AddComponent<Text>();
        text.Value = "Runehold <color=#FFD700>123</color>";
        text.FontSize = 80;
        text.OutlineWidth = 3;
    }

    /// <summary>A red floating number in the world, as the game shows damage.</summary>
    public static void WorldNumber(string value, Vector2 at)
    {
        var damage = new GameObject("Damage");
        damage.Transform.Position = at;
        var number = damage.AddComponent<TextRenderer>();
        number.Text = value;
        number.FontSize = 1.2f;
        number.Color = new Color(1, 0.2f, 0.2f);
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
