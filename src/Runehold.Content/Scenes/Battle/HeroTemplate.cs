/*
 * Makes the hero template that the battle builder gives to the director when its options name no
 * other. Create builds the animator controller once, and each instance made from the template
 * shares it. Build assembles an inactive object tree and wires its parts into the Player component
 * on the root. BuildController turns the hero's pose lists into clips and places the events that
 * AnimationHelper's names identify. Clip is also used by the monster templates to make their frame
 * animations.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The hero template: body with its animator and clip events, hands, HP bar, footsteps and trigger area.</summary>
public static class HeroTemplate
{
    public const string Name = "Hero";
    public const float FramesPerSecond = HeroAnimations.FramesPerSecond;

    public static ObjectTemplate Create(GameArt art, AudioClip? footsteps = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        var controller = BuildController(art);
        // The delegate captures the finished controller, so spawning a hero makes no new animator
        // clips. Only the knock-back clip is made per instance.
        return new ObjectTemplate(Name, parent => Build(parent, art, controller, footsteps));
    }

    private static GameObject Build(Transform? parent, GameArt art, AnimatorController controller, AudioClip? footsteps)
    {
        // Built inactive so every field is set before anything wakes; the director activates it.
        var root = new GameObject(Name, parent) { Tag = Enemy.player_tag };
        root.SetActive(false);
        var player = root.AddComponent<Player>();
        var area = root.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(1.3f, 2f);
        // The vertical offset is half the height of 2, so the area stands on the ground line. The
        // horizontal offset of 0.5 pushes it towards the side the monsters come from.
        area.Offset = new Vector2(0.5f, 1f);

        var body = new GameObject("Body", root.Transform);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = BattleLayout.OrderBody;
        renderer.Sprite = art.GetSprite(ArtNames.Frame(HeroAnimations.Idle, 0));
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        var helper = body.AddComponent<AnimationHelper>();
        helper.controller = animator;
        // A second player beside the animator: the knock-back moves the body while the animator
        // goes on choosing the sprite.
        var hitPlayer = body.AddComponent<Animation>();
        hitPlayer.AddClip(KnockBack("GetHit"));

        player.animation_helper = helper;
        player.animation_source = hitPlayer;
        player.key_idle = HeroAnimations.Idle;
        player.key_walk = HeroAnimations.Walk;
        player.key_attack = HeroAnimations.Attack;
        player.key_die = HeroAnimations.Die;
        // Must equal the name given to the KnockBack clip above, since Player refers to the clip
        // by this key.
        player.key_get_hit = "GetHit";
        player.transform_render = body.Transform;
        player.sprite_renderer = renderer;
        // The hands hang from the body, so a held item follows the knock-back. The HP bar hangs
        // from the root and stays still.
        player.transformWeapon = Holder("WeaponHolder", body.Transform, new Vector2(0.55f, 0.85f));
        player.transformShield = Holder("ShieldHolder", body.Transform, new Vector2(-0.35f, 0.8f));
        player.hp_bar = HpBar.Build(art, root.Transform, new Vector2(0f, 2.35f), 1.3f);

        var steps = new GameObject("Footsteps", root.Transform);
        var sound = steps.AddComponent<SoundComponent>();
        sound.clip = footsteps;
        player.sound_move = sound;
        return root;
    }

    /// <summary>
    /// The state names are the same HeroAnimations constants that Build gives to Player as keys, so
    /// both sides must change together. Frame counts come from the pose arrays, so adding a pose
    /// lengthens its clip.
    /// </summary>
    private static AnimatorController BuildController(GameArt art)
    {
        var controller = new AnimatorController("Hero");
        controller.DefaultState = controller.AddState(HeroAnimations.Idle, Clip(art, HeroAnimations.Idle, HeroAnimations.IdlePoses.Length, loop: true));
        controller.AddState(HeroAnimations.Walk, Clip(art, HeroAnimations.Walk, HeroAnimations.WalkPoses.Length, loop: true));

        var attack = Clip(art, HeroAnimations.Attack, HeroAnimations.AttackPoses.Length, loop: true);
        // Event times are in seconds, so the frame number is divided by the frame rate: at 10
        // frames per second, frame 4 would fire at 0.4. Clip must run at this same rate, as it
        // does by default here, or the events drift from the poses.
        attack.AddEvent(HeroAnimations.AttackStartFrame / FramesPerSecond, AnimationHelper.EventStart);
        attack.AddEvent(HeroAnimations.AttackHitFrame / FramesPerSecond, AnimationHelper.EventAction);
        attack.AddEvent(HeroAnimations.AttackEndFrame / FramesPerSecond, AnimationHelper.EventEnd);
        controller.AddState(HeroAnimations.Attack, attack);

        var die = Clip(art, HeroAnimations.Die, HeroAnimations.DiePoses.Length, loop: false);
        // Placed at the clip's own length, so the end is signalled only after the last death pose
        // has had its time.
        die.AddEvent(die.Length, AnimationHelper.EventEnd);
        controller.AddState(HeroAnimations.Die, die);
        return controller;
    }

    /// <summary>
    /// Looks up frames 0 to frames - 1 by name and makes a clip from those the art has.
    /// </summary>
    internal static AnimationClip Clip(GameArt art, string clip, int frames, bool loop, float fps = FramesPerSecond)
    {
        var sprites = new List<Sprite>(frames);
        for (var i = 0; i < frames; i++)
        {
            // A missing frame is skipped, not left blank, so the later ones move up: with frame 1
            // of 0 to 3 missing, frame 2 takes its place.
            if (art.GetSprite(ArtNames.Frame(clip, i)) is { } s)
            {
                sprites.Add(s);
            }
        }

        if (sprites.Count == 0)
        {
            // Without frames the clip still keeps its time, so its events and waits behave the same.
            return new AnimationClip(clip, null, Math.Max(1, frames) / fps, loop);
        }

        return AnimationClip.FromFrames(clip, sprites, fps, loop);
    }

    /// <summary>A short jolt backwards, drawn by moving the body (the animator keeps the sprite).</summary>
    internal static AnimationClip KnockBack(string name, float direction = -1f) => new(name, null, 0.2f, false)
    {
        Pose = (go, t) => go.Transform.LocalPosition = new Vector2(direction * 0.12f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.2f, 0f, 1f)), 0f),
    };

    /// <summary>
    /// An empty object that only marks a position; Player gets its transform as the place for a
    /// weapon or shield.
    /// </summary>
    private static Transform Holder(string name, Transform parent, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
