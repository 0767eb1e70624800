using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Kestrun.Raylib;

/// <summary>
/// The glyphs joining the art's texture. The art is uploaded alone at once (the first frame may need it),
/// while a worker puts the art and the glyph band together; the next frame that starts after it is done
/// uploads the joined texture in the art's place and moves the fonts onto it.
/// </summary>
internal sealed partial class GpuTextures
{
    private Task<RlImage>? joining;
    private GpuTexture? joinHost;
    private Texture2D? joinArt;
    private int joinVersion;

    /// <summary>True once text is drawn from the art's texture.</summary>
    public bool GlyphsJoined { get; private set; }

    /// <summary>
    /// Puts the joined texture in place when the worker has made it (call between frames, on the window's
    /// thread: a frame's batch never sees the art change texture midway).
    /// </summary>
    public void JoinGlyphs()
    {
        if (joining is not { IsCompleted: true } done || joinHost is not { } host || joinArt is not { } art || glyphs is null)
        {
            return;
        }

        joining = null;
        if (!done.IsCompletedSuccessfully)
        {
            Log.Warning("The glyphs could not join the art's texture: text keeps a texture of its own. " + done.Exception?.InnerException?.Message);
            return;
        }

        var joined = GlyphBand.Upload(done.GetAwaiter().GetResult());
        Rl.UnloadTexture(host.Handle);
        host.Handle = joined;
        host.HostsGlyphs = true;

        // A change the game made to the art while the worker copied it is uploaded again by the next draw.
        host.Version = joinVersion;
        UseForShapes(joined, art.SolidWhite!.Value);
        glyphs.MoveOnto(joined, GlyphBand.Top(art.Height));
        GlyphsJoined = true;
    }

    private void StartJoin(Texture2D art, GpuTexture host)
    {
        if (glyphs?.Sheet is not { } sheet || joining is not null || GlyphsJoined)
        {
            return;
        }

        (joinHost, joinArt, joinVersion) = (host, art, art.Version);
        joining = Task.Run(() => GlyphBand.Compose(art, sheet));
    }

    private void ForgetJoin()
    {
        // Freeing the pixels is plain memory work: it may happen on the worker, whenever it ends.
        joining?.ContinueWith(static made => Rl.UnloadImage(made.GetAwaiter().GetResult()), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        joining = null;
    }
}
