using Kestrun;

namespace Runehold.Content;

/// <summary>The tab bar's two backgrounds (normal and highlighted), drawn once per process: a framed plate.</summary>
public static class BoardTabSprites
{
    public const string Active = "tab_active";
    public const string Normal = "tab_normal";

    private static readonly Lazy<SpriteAtlas> Built = new(Build);

    public static SpriteAtlas Atlas => Built.Value;

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("board_tabs");
        atlas.Add(Plate(Active, new Color32(214, 164, 66), new Color32(120, 82, 30)));
        atlas.Add(Plate(Normal, new Color32(70, 58, 92), new Color32(38, 31, 52)));
        return atlas;
    }

    /// <summary>A 12 × 12 plate with a 3-pixel frame, sliced so the frame keeps its width at any size.</summary>
    private static Sprite Plate(string name, Color32 fill, Color32 frame)
    {
        const int size = 12;
        var texture = new Texture2D(name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                texture.SetPixel(x, y, edge ? frame : fill);
            }
        }

        texture.Apply();
        return new Sprite(name, texture, new Rect(0, 0, size, size), new System.Numerics.Vector2(0.5f, 0.5f), 4f, new System.Numerics.Vector4(3, 3, 3, 3));
    }
}
