using Kestrun;

namespace Runehold.Content;

/// <summary>The dialogs of the game screen, as <see cref="BoardSceneBuilder.Build"/> made them.</summary>
public sealed class DialogViews
{
    public required Shop Shop { get; init; }

    public required Settings Settings { get; init; }

    public required UISkill Skills { get; init; }

    public required UIGears Gears { get; init; }

    public required Boost Boost { get; init; }

    public required CharInformation Character { get; init; }

    /// <summary>Each dialog's close button.</summary>
    public required IReadOnlyDictionary<DialogEnum.DialogId, Button> Closes { get; init; }
}
