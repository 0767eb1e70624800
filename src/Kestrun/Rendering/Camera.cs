using System.Numerics;

namespace Kestrun;

/// <summary>
/// The orthographic camera: <see cref="OrthographicSize"/> is half the view's height in world units,
/// centred on the camera's position. Converts between screen pixels (top-left origin, y down) and world units (y up).
/// </summary>
public sealed class Camera : Behaviour
{
    private static Camera? main;

    /// <summary>The first live camera that woke.</summary>
    public static Camera? Main
    {
        get => main is { IsAlive: true } ? main : null;
        private set => main = value;
    }

    public float OrthographicSize { get; set; } = 9.6f;

    internal static void ResetMain() => main = null;

    public Color BackgroundColor { get; set; } = new(0.07f, 0.06f, 0.09f);

    public float Aspect => (float)Screen.Width / Screen.Height;

    public float WorldHeight => OrthographicSize * 2f;

    public float WorldWidth => WorldHeight * Aspect;

    public float PixelsPerWorldUnit => Screen.Height / WorldHeight;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position;
        var ppu = PixelsPerWorldUnit;
        return new Vector2(c.X + ((screen.X - (Screen.Width / 2f)) / ppu), c.Y - ((screen.Y - (Screen.Height / 2f)) / ppu));
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerWorldUnit;
        return new Vector2(((world.X - c.X) * ppu) + (Screen.Width / 2f), (Screen.Height / 2f) - ((world.Y - c.Y) * ppu));
    }

    protected override void Awake()
    {
        if (Main is null)
        {
            Main = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Main == this)
        {
            Main = null;
        }
    }
}
