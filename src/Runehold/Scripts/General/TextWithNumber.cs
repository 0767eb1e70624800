namespace Runehold;

/// <summary>
/// A player-facing text not yet written: its format (one "{0}", or none for no text) and the number that goes
/// in it. Kept apart so a text can be written into a widget's own characters instead of a new string.
/// </summary>
public readonly record struct TextWithNumber(string? Format, float Value);
