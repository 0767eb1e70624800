/*
 * Registers a template for each numbered enemy and boss, so more numbers can exist than drawn
 * looks. Register picks a look and calls Create, which makes the look's three clips up front and
 * returns a template whose delegate calls Build for each monster. Build sizes the collider and the
 * HP bar's height from the look's frame size and wires the parts into the Enemy component. The
 * clips are shared between monsters, so changing one at run time would affect all monsters of that
 * template.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>Monster and boss templates from the art's looks, registered under the references the game bundle names.</summary>
public static class MonsterTemplates
{
    public const string IdleClip = "Idle";
    public const string HitClip = "Hit";
    public const string AttackClip = "Attack";

    /// <summary>Registers "Prefabs/Enemies/enemy_NN" and "Prefabs/Bosses/boss_NN", reusing the looks in turn.</summary>
    public static void Register(GameArt art, int normalCount = GameContent.NormalEnemyBodies, int bossRounds = 10)
    {
        ArgumentNullException.ThrowIfNull(art);
        for (var i = 1; i <= normalCount; i++)
        {
            // Numbers start at one and the array at zero, hence the i - 1; the remainder starts
            // the looks over. With 3 looks, enemy_03 gets index 2 and enemy_04 gets index 0 again.
            var look = MonsterLooks.Normal[(i - 1) % MonsterLooks.Normal.Length];
            Resources.Register($"Prefabs/Enemies/enemy_{i:00}", Create(art, "monster_" + look.Name, look.FrameSize, boss: false));
        }

        for (var i = 1; i <= bossRounds; i++)
        {
            var look = MonsterLooks.Bosses[(i - 1) % MonsterLooks.Bosses.Length];
            Resources.Register($"Prefabs/Bosses/boss_{i:00}", Create(art, "boss_" + look.Name, look.FrameSize, boss: true));
        }
    }

    /// <summary>
    /// The prefix must match the art's frame names, since the clips look up prefix + "_idle",
    /// "_hit" and "_attack". Frames that are not found raise no error here: the clip then keeps its
    /// time without sprites.
    /// </summary>
    public static ObjectTemplate Create(GameArt art, string prefix, int frameSize, bool boss)
    {
        // The clips are made once per template and shared by every monster it makes.
        var fps = MonsterClips.FramesPerSecond;
        var clips = new[]
        {
            (IdleClip, HeroTemplate.Clip(art, prefix + "_idle", MonsterClips.Idle.Length, loop: true, fps)),
            (HitClip, HeroTemplate.Clip(art, prefix + "_hit", MonsterClips.Hit.Length, loop: false, fps)),
            (AttackClip, HeroTemplate.Clip(art, prefix + "_attack", MonsterClips.Attack.Length, loop: false, fps)),
        };
        // Named once too, so that building a monster formats no frame name.
        var firstFrame = ArtNames.Frame(prefix + "_idle", 0);
        return new(prefix, parent => Build(parent, art, prefix, firstFrame, frameSize, boss, clips));
    }

    private static GameObject Build(Transform? parent, GameArt art, string prefix, string firstFrame, int frameSize, bool boss, (string Name, AnimationClip Clip)[] shared)
    {
        var root = new GameObject(prefix, parent) { Tag = Player.tag_enemy };
        // Kept inactive so that the enemy's fields are filled in before it wakes.
        root.SetActive(false);
        Enemy enemy = boss ? root.AddComponent<BossEnemies>() : root.AddComponent<NormalEnemies>();
        // Turns the frame's pixels into world units, so the measures below grow with the look.
        var size = frameSize / GameArt.PixelsPerUnit;
        var area = root.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(size * 0.75f, size * 0.6f);
        // Half the collider's height of 0.6 of the size, which rests its lower edge on the ground
        // line.
        area.Offset = new Vector2(0f, size * 0.3f);

        var body = new GameObject("Body", root.Transform);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = BattleLayout.OrderBody;
        var clips = body.AddComponent<Animation>();
        foreach (var (name, clip) in shared)
        {
            // Added under the short name, not the clip's own name such as prefix + "_idle", so
            // every monster answers to the same three names set on the enemy below.
            clips.AddClip(clip, name);
        }

        // Gives the body a picture before any clip has played.
        renderer.Sprite = art.GetSprite(firstFrame);

        enemy.render = renderer;
        enemy.animation_source = clips;
        enemy.idle_animation_name = IdleClip;
        enemy.hit_animation_name = HitClip;
        enemy.attack_animation_name = AttackClip;
        enemy.transform_render = body.Transform;
        enemy.hp_view = HpBar.Build(art, root.Transform, new Vector2(0f, size * 0.85f), boss ? 2f : 1.1f);
        return root;
    }
}
