/*
 * Builds the effect templates that the battle's pool register takes as its pool data. Entries
 * pairs each pool id with a template from one of three makers: Burst for particle effects, Flyer
 * for coins and diamonds, Number for floating text. Each maker returns a delegate that builds one
 * instance when the template is used. Instances start inactive and carry a PoolFxComponent holding
 * the same id as their pool entry, so the id passed to the maker and the one in the entry must
 * agree.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The pooled battle effects: sparks, smoke, flying coins and diamonds, and the floating numbers.</summary>
public static class EffectTemplates
{
    /// <summary>The entries of the effects pool with their up-front quantities.</summary>
    public static List<PoolEntry<PoolEnums.PoolFxId>> Entries(GameArt art)
    {
        // Checked here because the art is otherwise touched only inside the Flyer delegates, where
        // a null would surface much later, when a coin is made.
        ArgumentNullException.ThrowIfNull(art);
        return
        [
            new(PoolEnums.PoolFxId.fx_hit, Burst("fx_hit", PoolEnums.PoolFxId.fx_hit, new Color(1f, 0.9f, 0.5f), 10, 0.35f, 3f), 6, true),
            new(PoolEnums.PoolFxId.fx_hit_critical, Burst("fx_hit_critical", PoolEnums.PoolFxId.fx_hit_critical, new Color(1f, 0.25f, 0.2f), 22, 0.45f, 5f), 4, true),
            new(PoolEnums.PoolFxId.fx_smoke, Burst("fx_smoke", PoolEnums.PoolFxId.fx_smoke, new Color(0.7f, 0.68f, 0.72f, 0.9f), 16, 0.8f, 1.2f, size: 0.35f), 3, true),
            new(PoolEnums.PoolFxId.fx_gold, Flyer(art, "fx_gold", PoolEnums.PoolFxId.fx_gold), 20, true),
            new(PoolEnums.PoolFxId.fx_diamond, Flyer(art, "fx_diamond", PoolEnums.PoolFxId.fx_diamond), 5, true),
            new(PoolEnums.PoolFxId.fx_hit_damage_number, Number("fx_hit_damage_number", PoolEnums.PoolFxId.fx_hit_damage_number, Color.White), 8, true),
            new(PoolEnums.PoolFxId.fx_number_hp, Number("fx_number_hp", PoolEnums.PoolFxId.fx_number_hp, new Color(0.45f, 1f, 0.45f)), 4, true),
        ];
    }

    /// <summary>
    /// The size is the upper bound, as are life and speed; each particle gets a value between a
    /// fraction of the bound and the bound itself. For fx_hit, life 0.35 gives lifetimes from 0.21
    /// to 0.35 and speed 3 gives 1.5 to 3.
    /// </summary>
    private static ObjectTemplate Burst(string name, PoolEnums.PoolFxId id, Color color, int count, float life, float speed, float size = 0.12f)
        => new(name, parent =>
        {
            var go = new GameObject(name, parent);
            // Inactive until taken from the pool, so that FxBurst has its emitter by the time it
            // is enabled; with none it would return without playing.
            go.SetActive(false);
            var emitter = go.AddComponent<ParticleEmitter>();
            emitter.Loop = false;
            emitter.Duration = life;
            // No steady emission: the particles all come from the single burst at time 0 added
            // next.
            emitter.EmissionRate = 0f;
            emitter.Bursts.Add(new ParticleBurst(0f, count));
            emitter.StartLifetime = new FloatRange(life * 0.6f, life);
            emitter.StartSpeed = new FloatRange(speed * 0.5f, speed);
            emitter.StartSize = new FloatRange(size * 0.6f, size);
            emitter.Spread = 180f;
            emitter.StartColorMin = color;
            emitter.StartColorMax = color;
            // Fades to the same colour at zero alpha, so the tint holds while the particle
            // disappears.
            emitter.ColorOverLifeEnd = color.WithAlpha(0f);
            emitter.SortingOrder = BattleLayout.OrderFx;
            go.AddComponent<FxBurst>().emitter = emitter;
            var pooled = go.AddComponent<PoolFxComponent>();
            pooled.id = id;
            // Slightly longer than the longest particle lifetime, so the object is not returned
            // while sparks are still visible: 0.40 for fx_hit with life 0.35.
            pooled.duration = life + 0.05f;
            return go;
        });

    /// <summary>A coin or diamond on its way to the counter: the first frame of its spin in the fx art.</summary>
    private static ObjectTemplate Flyer(GameArt art, string name, PoolEnums.PoolFxId id)
        => new(name, parent =>
        {
            var go = new GameObject(name, parent);
            go.SetActive(false);
            var r = go.AddComponent<SpriteRenderer>();
            // A missing frame throws when an instance is built, not when Entries runs, since this
            // is inside the delegate.
            r.Sprite = art.GetSprite(ArtNames.Frame(name, 0)) ?? throw new InvalidOperationException($"The fx art has no '{ArtNames.Frame(name, 0)}'.");
            r.SortingOrder = BattleLayout.OrderFx;

            // Returned by the flight when it arrives, never by time.
            go.AddComponent<PoolFxComponent>().id = id;
            return go;
        });

    /// <summary>
    /// The text itself is not set here; VFXNumberDisplay gets the renderer to write to and the pool
    /// component of the same object. No duration is set on that component, unlike in Burst.
    /// </summary>
    private static ObjectTemplate Number(string name, PoolEnums.PoolFxId id, Color color)
        => new(name, parent =>
        {
            var go = new GameObject(name, parent);
            go.SetActive(false);
            var text = go.AddComponent<TextRenderer>();
            text.FontSize = 0.45f;
            text.Color = color;
            text.SortingOrder = BattleLayout.OrderNumber;
            var pooled = go.AddComponent<PoolFxComponent>();
            pooled.id = id;
            var display = go.AddComponent<VFXNumberDisplay>();
            display.pool = pooled;
            display.text_number = text;
            return go;
        });
}
