namespace Kestrun.Raylib;

/// <summary>
/// Counts how often a frame's draws change texture. Raylib batches consecutive draws of one texture into
/// one draw call, so each change (and each material that needs the sprite shader) costs a flush.
/// </summary>
internal sealed class DrawStats
{
    private const uint None = uint.MaxValue;
    private uint current = None;
    private int switches;

    /// <summary>Texture switches of the last frame drawn.</summary>
    public int LastFrameSwitches { get; private set; }

    public void BeginFrame()
    {
        current = None;
        switches = 0;
    }

    public void EndFrame() => LastFrameSwitches = switches;

    /// <summary>The next draw samples <paramref name="textureId"/>.</summary>
    public void Use(uint textureId)
    {
        if (textureId != current)
        {
            current = textureId;
            switches++;
        }
    }

    /// <summary>A shader change flushes the batch whatever the texture: the next draw starts a new one.</summary>
    public void Flush() => current = None;
}
