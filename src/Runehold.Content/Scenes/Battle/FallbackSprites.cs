using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>Small plain sprites for the battle's bars and effects where the art has none of its own.</summary>
internal static class FallbackSprites
{
    private static readonly Dictionary<string, Sprite> Made = [];

    static FallbackSprites()
    {
        RunStatics.OnReset(static () => { lock (Made) { Made.Clear(); } });
    }

    /// <summary>A filled disc (or square when <paramref name="round"/> is false) of one colour.</summary>
    public static Sprite Solid(string name, int width, int height, Color32 color, bool round = false)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var sprite))
            {
                return sprite;
            }

            var texture = new Texture2D(name, width, height);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var dx = (x + 0.5f - (width / 2f)) / (width / 2f);
                    var dy = (y + 0.5f - (height / 2f)) / (height / 2f);
                    if (!round || (dx * dx) + (dy * dy) <= 1f)
                    {
                        texture.SetPixel(x, y, color);
                    }
                }
            }

            texture.Apply();
            sprite = new Sprite(name, texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), GameArt.PixelsPerUnit);
            Made[name] = sprite;
            return sprite;
        }
    }

    /// <summary>The art's sprite of that name, or the plain one.</summary>
    public static Sprite Pick(GameArt art, string name, Func<Sprite> fallback) => art.GetSprite(name) ?? fallback();
}
