namespace Runehold.Content;

/// <summary>The battle's clips for the sound register (filled from the synthesized sounds once they ship).</summary>
public static class BattleSounds
{
    public static void Fill(SoundRegister register)
    {
        ArgumentNullException.ThrowIfNull(register);
    }
}
