using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Every sound of Runehold, synthesized at start-up: one effect per sound name of the game, the
/// hero's footstep loop and the battle music.
/// </summary>
public sealed class GameSounds
{
    /// <summary>The name of the battle music (the music id the battle plays).</summary>
    public const string BackgroundMusic = "Background";

    private GameSounds(IReadOnlyDictionary<string, AudioClip> effects, IReadOnlyDictionary<string, AudioClip> music, AudioClip footsteps)
    {
        Effects = effects;
        Music = music;
        Footsteps = footsteps;
    }

    /// <summary>The effects by sound name ("Fx_Coin", "Fx_Merge", ...).</summary>
    public IReadOnlyDictionary<string, AudioClip> Effects { get; }

    /// <summary>The music by music name ("Background").</summary>
    public IReadOnlyDictionary<string, AudioClip> Music { get; }

    /// <summary>The hero's walking loop.</summary>
    public AudioClip Footsteps { get; }

    private static readonly Lazy<GameSounds> Shared = new(Build);

    /// <summary>The sounds of this process, synthesized on first use and shared.</summary>
    public static GameSounds Instance => Shared.Value;

    public static GameSounds Build()
    {
        Func<AudioClip>[] recipes =
        [
            SoundEffects.TouchButton, SoundEffects.UnBox, SoundEffects.PurchaseCoinCompleted, SoundEffects.SwordWoosh,
            SoundEffects.HitBody, SoundEffects.Dead, SoundEffects.WearEquipment, SoundEffects.CraftItem,
            SoundEffects.Merge, SoundEffects.Coin, SoundEffects.Diamond, SoundEffects.NoticeBoss, SoundEffects.MonsterAttack,
        ];

        // The tune is the longest render: run it beside the effects.
        var tune = Task.Run(BattleTune.Build);
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());
        var effects = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
        var music = new Dictionary<string, AudioClip>(StringComparer.Ordinal) { [BackgroundMusic] = tune.GetAwaiter().GetResult() };
        return new GameSounds(effects, music, SoundEffects.Footsteps());
    }

    /// <summary>An effect or music clip by name, or null.</summary>
    public AudioClip? Get(string name) => Effects.GetValueOrDefault(name) ?? Music.GetValueOrDefault(name) ?? (name == Footsteps.Name ? Footsteps : null);

    /// <summary>Every clip: effects, footsteps, then music.</summary>
    public IEnumerable<AudioClip> All() => Effects.Values.Append(Footsteps).Concat(Music.Values);
}
