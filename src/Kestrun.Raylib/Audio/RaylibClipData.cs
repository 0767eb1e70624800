using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrun.Raylib;

/// <summary>
/// What the Raylib device keeps for one clip: a sound for one-shots and plain plays (voices are aliases of it,
/// so one clip can overlap itself), and the clip as a 16-bit WAV file in native memory for looping voices,
/// which play as music streams. The stream decoder reads that memory while it plays, so it stays put until
/// the device is disposed.
/// </summary>
internal sealed unsafe class RaylibClipData : IDisposable
{
    private RaylibClipData(Sound sound, byte* wav, int wavSize)
    {
        Sound = sound;
        Wav = wav;
        WavSize = wavSize;
    }

    public Sound Sound { get; }

    public byte* Wav { get; private set; }

    public int WavSize { get; }

    public static RaylibClipData Load(AudioClip clip)
    {
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // Raylib copies the samples into its own buffer, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames; one channel, so the same as samples
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }

        var bytes = WavEncoder.Encode16(clip.Samples, clip.SampleRate);
        var wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(wav, bytes.Length));
        return new RaylibClipData(sound, wav, bytes.Length);
    }

    public Music OpenMusic()
    {
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return RL.LoadMusicStreamFromMemory(type, Wav, WavSize);
    }

    public void Dispose()
    {
        RL.UnloadSound(Sound);
        if (Wav is not null)
        {
            NativeMemory.Free(Wav);
            Wav = null;
        }
    }
}
