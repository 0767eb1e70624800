using System.Globalization;

namespace Runehold.Bench.Window;

/// <summary>
/// One round's frames: wall time per frame, managed bytes, texture switches and the process's CPU time in all
/// (every thread, the software GL's included: on a shared machine a fairer read of a frame's cost than its wall time).
/// </summary>
internal sealed class FrameTimes(int capacity)
{
    // Sized up front: growing the list inside the measured frames would count as the game's allocation.
    private readonly List<double> millis = new(capacity);

    public long Bytes { get; set; }

    public long Switches { get; set; }

    public double CpuMillis { get; set; }

    public int Count => millis.Count;

    public double Seconds => millis.Sum() / 1000.0;

    public void Add(double ms) => millis.Add(ms);

    public double Percentile(double p)
    {
        if (millis.Count == 0)
        {
            return 0;
        }

        var sorted = millis.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public double Max => millis.Count == 0 ? 0 : millis.Max();

    /// <summary>Frames slower than <paramref name="ms"/>.</summary>
    public int Over(double ms) => millis.Count(m => m > ms);

    /// <summary>The line a round process prints for the bench that started it.</summary>
    public string ToLine()
        => string.Create(CultureInfo.InvariantCulture, $"ROUND {Count} {Seconds:0.000} {Percentile(0.5):0.000} {Percentile(0.99):0.000} {Max:0.000} {Bytes} {Switches} {Over(1000.0 / 60.0)} {CpuMillis:0.0}");

    public static RoundResult? Parse(string line)
    {
        var p = line.Trim().Split(' ');
        if (p.Length != 10 || p[0] != "ROUND")
        {
            return null;
        }

        double D(int i) => double.Parse(p[i], CultureInfo.InvariantCulture);
        var frames = int.Parse(p[1], CultureInfo.InvariantCulture);
        return new RoundResult(frames, D(2), D(3), D(4), D(5), D(6) / frames, D(7) / frames, int.Parse(p[8], CultureInfo.InvariantCulture), D(9) / frames);
    }
}

/// <summary>What one round measured.</summary>
internal sealed record RoundResult(int Frames, double Seconds, double P50, double P99, double Max, double BytesPerFrame, double SwitchesPerFrame, int FramesOver60Hz, double CpuMillisPerFrame)
{
    public double Fps => Frames / Seconds;
}
