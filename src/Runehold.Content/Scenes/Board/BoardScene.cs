using Kestrun;

namespace Runehold.Content;

/// <summary>What <see cref="BoardSceneBuilder.Build"/> made: the managers and bars of the game screen around the battle.</summary>
public sealed class BoardScene
{
    public required Inventory Inventory { get; init; }

    public required UIGame Game { get; init; }

    public required UITop Top { get; init; }

    public required UIPlay Play { get; init; }

    public required UIMid Mid { get; init; }

    public required UIInventory Tabs { get; init; }

    public required UIBottom Bottom { get; init; }

    public required UIMessage Messages { get; init; }

    public required Dialog Dialogs { get; init; }

    /// <summary>The HUD buttons that open dialogs, by their name: "BOOST", "SHOP", "GEARS", "SKILLS", "Settings", "Character", "CoinsButton", "DiamondsButton".</summary>
    public required IReadOnlyDictionary<string, Button> HudButtons { get; init; }

    /// <summary>The guide: first-run and boss guides, idle hints.</summary>
    public required Tutorial Tutorial { get; init; }

    /// <summary>The dialogs themselves (shop, settings, ...).</summary>
    public required DialogViews Views { get; init; }

    /// <summary>The craft button of the bottom bar.</summary>
    public required Button CraftButton { get; init; }

    /// <summary>The tab buttons, by tab number (index 0 unused).</summary>
    public required Button?[] TabButtons { get; init; }

    /// <summary>The register that fills the node pools.</summary>
    public required PoolGlobalRegister Pools { get; init; }

    /// <summary>The boss icon of the play bar.</summary>
    public required Button BossButton { get; init; }
}
