using Runehold.Content;

namespace Runehold.Tests.Content;

/// <summary>Builds the art and sounds once for all content tests (building is the slow part).</summary>
public sealed class ContentFixture
{
    public GameArt Art { get; } = GameArt.Build();

    public GameSounds Sounds { get; } = GameSounds.Build();
}
