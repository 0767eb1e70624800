/*
 * Registers a background template for each dungeon theme and hands back references to them, which
 * the battle builder gives to the background manager. Registering only stores a delegate; the
 * objects are made by Build when a template is instantiated. Build puts the parallax layers and a
 * particle emitter under one inactive root, then lists the emitter in the root's BGVfx. Layer
 * names, layer speeds and draw orders all go by the same index.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>One background template per dungeon theme: three tiled parallax layers and the theme's idle particles.</summary>
public static class BackgroundTemplates
{
    /// <summary>Speed of each layer against the world's motion: the far wall almost stands, the floor moves with the monster.</summary>
    public static readonly float[] LayerSpeeds = [0.8f, 0.45f, 0f];

    /// <summary>
    /// The returned list keeps the order of the themes, and the keys count from one: index 0
    /// becomes "Prefabs/Backgrounds/bg_01". Register and reference must use the same key, or the
    /// reference finds no template.
    /// </summary>
    public static List<AssetReference> Register(GameArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var references = new List<AssetReference>();
        for (var i = 0; i < BackgroundArt.Themes.Length; i++)
        {
            // Declared inside the loop so that each template's delegate captures its own theme.
            var theme = BackgroundArt.Themes[i];
            var key = $"Prefabs/Backgrounds/bg_{i + 1:00}";
            Resources.Register(key, new ObjectTemplate("Background_" + theme.Name, parent => Build(parent, art, theme)));
            references.Add(new AssetReference(key));
        }

        return references;
    }

    private static GameObject Build(Transform? parent, GameArt art, DungeonTheme theme)
    {
        var root = new GameObject("Background_" + theme.Name, parent);
        root.SetActive(false);
        // LayerSpeeds is read with this index too, so a layer name added without a speed would
        // throw here.
        for (var i = 0; i < BackgroundArt.LayerNames.Length; i++)
        {
            var layerObject = new GameObject(BackgroundArt.LayerNames[i], root.Transform);
            layerObject.Transform.LocalPosition = new Vector2(0f, BattleLayout.BackgroundBottom);
            var r = layerObject.AddComponent<SpriteRenderer>();
            r.Sprite = art.GetSprite(BackgroundArt.LayerName(theme, BackgroundArt.LayerNames[i]));
            // Later layers draw over earlier ones: -100, -99, -98. The particles below use -95 and
            // so stay in front of them.
            r.SortingOrder = BattleLayout.OrderBackground + i;
            var layer = layerObject.AddComponent<ParallaxLayer>();
            layer.speedOffset = LayerSpeeds[i];
            layer.boundLayer = new Vector2(BattleLayout.BackgroundTileWidth, BackgroundLayout.Height / GameArt.PixelsPerUnit);
            layer.numberLayer = 3;
        }

        var dust = new GameObject("Particles", root.Transform);
        dust.Transform.LocalPosition = new Vector2(0f, 2f);
        var emitter = dust.AddComponent<ParticleEmitter>();
        emitter.Sprite = art.GetSprite(theme.Particle);
        emitter.SortingOrder = BattleLayout.OrderBackground + 5;
        emitter.EmissionRate = 6f;
        emitter.StartLifetime = new FloatRange(1.5f, 3f);
        emitter.StartSpeed = new FloatRange(0.1f, 0.4f);
        emitter.StartSize = new FloatRange(0.08f, 0.16f);
        emitter.ShapeRadius = 5f;
        emitter.Spread = 180f;
        emitter.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        var vfx = root.AddComponent<BGVfx>();
        vfx.particle.Add(emitter);
        return root;
    }
}
