using Rl = Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Kestrun.Raylib;

/// <summary>
/// The desktop window: runs the game on a real clock, draws the world and the canvases (in the game's
/// logical pixels) into an off-screen picture the size of the window's game area and letterboxes it
/// (9:16) into a resizable window, feeds the mouse as the primary touch and the keyboard to <see cref="Input"/>.
/// F11 and Alt+Enter toggle fullscreen; closing the window quits through the engine's quit hooks;
/// losing focus or minimising sends the application-pause hooks. The window reopens at the size and
/// place it had. Usage:
/// <code>
/// using var host = new RaylibHost(new RaylibHostOptions { Identity = new AppIdentity("com.example.game", "Game", "1.0.0") });
/// host.Configure(core => ...);
/// host.Start("1.Scene-Init");
/// host.Run(maxFrames: null, screenshotPath: null);
/// </code>
/// </summary>
public sealed partial class RaylibHost : GameHost
{
    private readonly RaylibHostOptions options;
    private readonly GpuTextures textures;
    private readonly SpriteShader shader;
    private readonly RaylibFonts fonts;
    private readonly DrawStats stats = new();
    private readonly RaylibUIPainter painter;
    private readonly GlyphPreparingPainter preparing;
    private bool prepareGlyphs = true;
    private readonly WorldDrawer world;
    private readonly Font? previousDefaultFont;
    private RlRenderTexture target;
    private bool windowOpen;
    private readonly IAudioDevice audio;

    /// <summary>Opens the window (throws <see cref="InvalidOperationException"/> when no display can be opened).</summary>
    public RaylibHost(RaylibHostOptions? options = null)
        : base(new StopwatchClock(), new GameHostOptions { Identity = options?.Identity, Headless = false })
    {
        this.options = options ?? new RaylibHostOptions();

        // The glyphs need no window: they are rasterised while it opens.
        var glyphs = RaylibFonts.Rasterise();
        OpenWindow();
        windowOpen = true;
        LaunchTrace.Mark("window open");
        shader = new SpriteShader();
        fonts = new RaylibFonts(stats, glyphs);
        LaunchTrace.Mark("glyphs uploaded");
        textures = new GpuTextures(fonts.Cache);
        Core.TextureUploader = texture => textures.Get(texture);
        painter = new RaylibUIPainter(textures, shader, fonts, stats);
        preparing = new GlyphPreparingPainter(textures, fonts);
        SceneManager.SceneLoaded += _ => prepareGlyphs = true;
        world = new WorldDrawer(textures, shader, fonts, stats);

        previousDefaultFont = Font.Default;
        Font.Default = new Font("DejaVu Sans", fonts) { BackendHandle = fonts };
        Screen.SetSize(this.options.LogicalWidth, this.options.LogicalHeight);

        // Real sound in the window; a machine without an audio device plays silently.
        audio = RaylibAudioDevice.CreateOrSilent();
        AudioSystem.Of(Core).Device = audio;
        LaunchTrace.Mark("audio open");
    }

    public RaylibHostOptions Options => options;

    /// <summary>Where the game's picture sits in the window this frame.</summary>
    public Letterbox Viewport { get; private set; }

    /// <summary>How often the last frame drawn changed texture (each change is one more draw call).</summary>
    public int TextureSwitchesLastFrame => stats.LastFrameSwitches;

    /// <summary>True once text is drawn from the art's texture (from its first upload on).</summary>
    public bool GlyphsShareArt => textures.GlyphsJoined;

    /// <summary>Glyphs rasterised since the window opened, of them those rasterised while a frame was drawn, and how often their band was full and emptied.</summary>
    public (long Rasterised, long WhileDrawing, int BandsEmptied) Glyphs => (fonts.Cache.Rasterised, fonts.Cache.RasterisedWhileDrawing, fonts.Cache.Emptied);

    /// <summary>Frames drawn since the window opened.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// Runs frames until the game quits, the window is closed, or <paramref name="maxFrames"/> frames have run.
    /// With <paramref name="screenshotPath"/>, the last frame drawn before stopping is written there as a PNG.
    /// Returns the number of frames run.
    /// </summary>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        finalScreenshotPath = screenshotPath;
        var ran = 0;
        while (IsRunning)
        {
            if (Rl.WindowShouldClose() || X11WindowLoss.Lost)
            {
                // The player closed the window: draw once more to keep the last picture, then quit cleanly.
                if (finalScreenshotPath is not null)
                {
                    DrawFrame(finalScreenshotPath);
                    finalScreenshotPath = null;
                }

                Quit();
                break;
            }

            lastFrameOfRun = maxFrames is { } limit && ran + 1 >= limit;
            var more = RunFrame();
            ran++;
            if (!more)
            {
                break;
            }

            if (lastFrameOfRun)
            {
                Quit();
                break;
            }
        }

        return ran;
    }

    /// <summary>Writes the next drawn frame (the whole window, bars included) to a PNG file.</summary>
    public void TakeScreenshot(string path) => pendingScreenshot = path;

    protected override void BeforeFrame()
    {
        TrackWindow();
        FeedInput();
    }

    protected override void BeforeLaunchScene() => GpuWarmup.Run();

    protected override void AfterFrame()
    {
        // The last frame of a run (a frame limit, or the game asking to quit) is the one kept as the screenshot.
        string? path = null;
        if (finalScreenshotPath is not null && (lastFrameOfRun || Core.QuitRequested || StopRequested))
        {
            path = finalScreenshotPath;
            finalScreenshotPath = null;
        }
        else if (pendingScreenshot is not null)
        {
            path = pendingScreenshot;
            pendingScreenshot = null;
        }

        DrawFrame(path);
    }

    protected override void OnQuit()
    {
        StorePlacement();
        Preferences.Save();
    }

    protected override void Dispose(bool disposing)
    {
        if (!windowOpen)
        {
            return;
        }

        windowOpen = false;
        Core.TextureUploader = null;
        audio.Dispose();
        if (target.Id != 0)
        {
            Rl.UnloadRenderTexture(target);
        }

        textures.Dispose();
        shader.Dispose();
        fonts.Dispose();

        // Closing a window destroyed from outside would have GL tear down a surface that is gone.
        if (!X11WindowLoss.Lost)
        {
            Rl.CloseWindow();
        }
        Font.Default = previousDefaultFont!;
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
    }
}
