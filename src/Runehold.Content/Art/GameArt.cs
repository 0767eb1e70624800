using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Every sprite of Runehold, drawn by code and packed into a few atlases at start-up, which share one
/// texture (<see cref="AtlasSheet"/>). Build once
/// (it is deterministic: the same pixels every time), then look sprites up by name.
/// </summary>
public sealed class GameArt
{
    /// <summary>Art pixels per world unit for every sprite (one art pixel is five reference units on screen).</summary>
    public const float PixelsPerUnit = 20f;

    // One drawing per process, made on first use: the pixels never change, so runs and tests share it.
    private static readonly Lazy<GameArt> Shared = new(Build);

    private readonly Dictionary<string, SpriteAtlas> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>The names of the atlases, in build order.</summary>
    public static readonly string[] AtlasNames = [ItemArt.AtlasName, CharacterArt.AtlasName, BackgroundArt.AtlasName, UiSkin.AtlasName, IconArt.AtlasName, FxArt.AtlasName];

    private GameArt()
    {
    }

    /// <summary>The atlases by name ("items", "icons", "ui", "characters", "backgrounds", "fx").</summary>
    public IReadOnlyDictionary<string, SpriteAtlas> Atlases => atlases;

    /// <summary>Every sprite of every atlas by its name (names are unique across atlases).</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    /// <summary>A white sprite of one world unit, cut from the same texture; tint it and give it a draw size.</summary>
    public Sprite White { get; private init; } = null!;

    /// <summary>Every texture the sprites are cut from, each once.</summary>
    public IEnumerable<Texture2D> Textures => sprites.Values.Select(s => s.Texture).Distinct();

    public static GameArt Build()
    {
        // The atlases share nothing while they are drawn, so they are built side by side and
        // added in a fixed order: the result is the same on every run.
        Func<SpriteAtlas>[] builders = [ItemArt.Build, CharacterArt.Build, BackgroundArt.Build, UiSkin.Build, IconArt.Build, FxArt.Build];
        var tasks = Array.ConvertAll(builders, b => Task.Run(b));
        var built = Array.ConvertAll(tasks, t => t.GetAwaiter().GetResult());

        // One texture for all of them: the frame draws them without changing texture.
        var sheet = AtlasSheet.Combine(built);
        var art = new GameArt { White = sheet.White };
        foreach (var atlas in sheet.Atlases)
        {
            art.Add(atlas);
        }

        return art;
    }

    /// <summary>
    /// Makes the atlases loadable through <see cref="Resources"/>: each as "Atlas/&lt;name&gt;", and
    /// the items and icons atlases also under the paths the game's icon sets and catalogs load
    /// ("Atlas/Weapons", "Atlas/Skills", ...). The art is drawn on the first load, not here.
    /// </summary>
    public static void RegisterResources()
    {
        void At(string path, string atlas) => Resources.Register(path, () => Shared.Value.GetAtlas(atlas));
        foreach (var name in AtlasNames)
        {
            At("Atlas/" + name, name);
        }

        foreach (var tab in new[] { TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket })
        {
            At(GameContent.EquipmentIconSet(tab).Atlas, ItemArt.AtlasName);
        }

        foreach (var path in new[] { GameContent.SkillAtlasPath, GameContent.GearAtlasPath, GameContent.BoostAtlasPath, GameContent.CurrencyAtlasPath })
        {
            At(path, IconArt.AtlasName);
        }
    }

    public SpriteAtlas? GetAtlas(string name) => atlases.GetValueOrDefault(name);

    /// <summary>The art of this process, drawn on first use and shared.</summary>
    public static GameArt Instance => Shared.Value;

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
