using System.Numerics;

namespace Kestrun.Raylib.Tests;

/// <summary>
/// A scene drawn wholly from one texture with a white block, as the game's art is: plain, flashing, filled
/// and mirrored-filled sprites, a solid shape, canvas text in both faces and a world text. Each sprite's
/// left half is green and its right half blue, so a screenshot tells which half a fill kept.
/// </summary>
internal static class SheetScene
{
    public const string Name = "Sheet";

    public static readonly Color Background = new(0.2f, 0.2f, 0.25f);

    public static readonly Color32 Green = Color32.FromRgb(0x00FF00);

    public static readonly Color32 Blue = Color32.FromRgb(0x0000FF);

    /// <summary>The scene's one texture: a 16 × 16 region (green | blue) and a white block beside it.</summary>
    public static Texture2D Sheet { get; private set; } = null!;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Background;
        Sheet = new Texture2D("sheet", 24, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 24; x++)
            {
                Sheet.SetPixel(x, y, x < 8 ? Green : x < 16 ? Blue : Color32.FromRgb(0xFFFFFF));
            }
        }

        Sheet.SolidWhite = new Rect(17, 1, 2, 2);
        Sheet.Apply();

        // 100 pixels per world unit: a one-unit sprite at (x, y) covers game pixels 540 + 100x ± 50, 960 - 100y ± 50.
        Sprite("Plain", new Vector2(-3, 5), null, flipX: false);
        var flash = new Material { FlashColor = new Color(1, 0, 0) };
        flash.SetFloat(Material.FlashAmount, 0.5f);
        Sprite("Flashing", new Vector2(0, 5), flash, flipX: false);
        Sprite("Filled", new Vector2(3, 5), Fill(0.5f), flipX: false);
        Sprite("MirroredFilled", new Vector2(-3, 2), Fill(0.5f), flipX: true);

        TinyScene.WorldNumber("-7", new Vector2(3, 2));

        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var block = GameObject.CreateUI("Block", canvasGo.Transform);
        block.RectTransform!.Place(Vector2.Zero, new Vector2(100, 1200), new Vector2(200, 100));
        block.AddComponent<Image>().Color = new Color(1, 0.5f, 0);
        Label(canvasGo, "Regular", new Vector2(100, 1400), bold: false);
        Label(canvasGo, "Bold", new Vector2(100, 1600), bold: true);
    }

    private static Material Fill(float amount)
    {
        var m = new Material();
        m.SetFloat(Material.FillAmount, amount);
        return m;
    }

    private static void Sprite(string name, Vector2 at, Material? material, bool flipX)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, Sheet, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        r.Material = material;
        r.FlipX = flipX;
    }

    private static void Label(GameObject canvas, string value, Vector2 at, bool bold)
    {
        var label = GameObject.CreateUI(value, canvas.Transform);
        label.RectTransform!.Place(Vector2.Zero, at, new Vector2(900, 120));
        var text = label.AddComponent<Text>();
        text.Value = value + " 0123";
        text.FontSize = 80;
        text.Bold = bold;
    }
}
