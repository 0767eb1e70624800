using Kestrun;

namespace Runehold.Content;

/// <summary>The dialogs of the game screen, as <see cref="BoardSceneBuilder.Build"/> made them.</summary>
public sealed class DialogViews
{
    public required Shop Shop { get; init; }

    public required Settings Settings { get; init; }

    /// <summary>Each dialog's close button.</summary>
    public required IReadOnlyDictionary<DialogEnum.DialogId, Button> Closes { get; init; }
}
