namespace Kestrun;

/// <summary>
/// A picture in memory (RGBA, row 0 at the top). The window backend uploads it to the GPU on first use
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/> after the pixels changed.</summary>
    public int Version { get; private set; }

    /// <summary>Nearest-neighbour sampling keeps pixel art crisp.</summary>
    public bool PointFilter { get; set; } = true;

    /// <summary>
    /// A region of solid white pixels, when the texture has one: a window backend draws solid shapes
    /// (filled rectangles, triangles) from it, so they share this texture's draw batch.
    /// </summary>
    public Rect? SolidWhite { get; set; }

    /// <summary>Whatever the backend keeps for this texture (a GPU handle).</summary>
    public object? BackendHandle { get; set; }

    public Color32 GetPixel(int x, int y) => Pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[(y * Width) + x] = c;
        }
    }

    public void Apply() => Version++;

    /// <summary>
    /// Uploads the texture to the GPU now where a window backend runs (headless, nothing happens): called
    /// behind a loading screen, so that the upload does not fall on a frame of play.
    /// </summary>
    public void Prepare() => EngineCore.Current?.TextureUploader?.Invoke(this);
}
