namespace Runehold.Content;

/// <summary>The battle's clips for the sound register: every sound id's synthesized effect and the battle music.</summary>
public static class BattleSounds
{
    public static void Fill(SoundRegister register, GameSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(register);
        ArgumentNullException.ThrowIfNull(sounds);
        foreach (var id in Enum.GetValues<AudioEnums.SoundId>())
        {
            if (id != AudioEnums.SoundId.None && sounds.Effects.TryGetValue(id.ToString(), out var clip))
            {
                register.soundItems.Add(new SoundProperties(id, clip));
            }
        }

        if (sounds.Music.TryGetValue(GameSounds.BackgroundMusic, out var tune))
        {
            register.musicItems.Add(new MusicProperties(AudioEnums.MusicId.Background, tune));
        }
    }
}
