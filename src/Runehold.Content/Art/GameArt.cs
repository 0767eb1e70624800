using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Every sprite of Runehold, drawn by code and packed into a few atlases at start-up. Build once
/// (it is deterministic: the same pixels every time), then look sprites up by name.
/// </summary>
public sealed class GameArt
{
    /// <summary>Art pixels per world unit for every sprite (one art pixel is five reference units on screen).</summary>
    public const float PixelsPerUnit = 20f;

    private readonly Dictionary<string, SpriteAtlas> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    private GameArt()
    {
    }

    /// <summary>The atlases by name ("items", "icons", "ui", "characters", "backgrounds", "fx").</summary>
    public IReadOnlyDictionary<string, SpriteAtlas> Atlases => atlases;

    /// <summary>Every sprite of every atlas by its name (names are unique across atlases).</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    public static GameArt Build()
    {
        // The atlases share nothing while they are drawn, so they are built side by side and
        // added in a fixed order: the result is the same on every run.
        Func<SpriteAtlas>[] builders = [ItemArt.Build, CharacterArt.Build, BackgroundArt.Build, UiSkin.Build, IconArt.Build, FxArt.Build];
        var tasks = Array.ConvertAll(builders, b => Task.Run(b));
        var art = new GameArt();
        foreach (var task in tasks)
        {
            art.Add(task.GetAwaiter().GetResult());
        }

        return art;
    }

    public SpriteAtlas? GetAtlas(string name) => atlases.GetValueOrDefault(name);

    /// <summary>The sprite of that name from whichever atlas holds it, or null.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    private void Add(SpriteAtlas atlas)
    {
        atlases.Add(atlas.Name, atlas);
        foreach (var sprite in atlas.Sprites)
        {
            if (!sprites.TryAdd(sprite.Name, sprite))
            {
                throw new InvalidOperationException($"Sprite name '{sprite.Name}' is used by two atlases.");
            }
        }
    }
}
