namespace Kestrun.Tests.Warmup;

/// <summary>A game-like struct: framework generics over it have no precompiled code anywhere.</summary>
internal readonly record struct WarmPoint(int X, float Y);

/// <summary>A game-like enum keying a dictionary.</summary>
internal enum WarmKind
{
    Stone,
    Ember,
    Frost,
}

/// <summary>Counts the runs of <see cref="WarmSettings"/>' static initializer, which must run only where the code first reads it.</summary>
internal static class WarmLog
{
    public static int InitializerRuns;
}

/// <summary>A static initializer with a visible side effect.</summary>
internal static class WarmSettings
{
    public static readonly float Scale = Count();

    private static float Count()
    {
        WarmLog.InitializerRuns++;
        return 2f;
    }
}

/// <summary>Code the warm-up starts from: generic collections over the game-like types, an array behind a list interface, a struct enumerator, a static read.</summary>
internal static class WarmUser
{
    public static float Use()
    {
        var points = new List<WarmPoint> { new(1, 2f), new(3, 4f) };
        points.Add(new WarmPoint(5, 6f));
        var byKind = new Dictionary<WarmKind, WarmPoint> { [WarmKind.Ember] = points[1] };
        byKind[WarmKind.Frost] = points[2];
        IReadOnlyList<WarmPoint> fixedPoints = new WarmPoint[] { new(7, 1f) };
        var total = fixedPoints.Count * fixedPoints[0].Y;
        foreach (var point in points)
        {
            total += point.Y;
        }

        return byKind.TryGetValue(WarmKind.Frost, out var frost) && byKind.ContainsKey(WarmKind.Ember) ? total + frost.X + WarmSettings.Scale : -1f;
    }

    /// <summary>IL with wide operands (a switch table, 8-byte constants) around two calls, in this order.</summary>
    public static double Mixed(int pick)
    {
        var big = 1L << 40;
        var factor = 0.125;
        switch (pick)
        {
            case 0: big += 3; break;
            case 1: big -= 5; break;
            case 2: big *= 7; break;
            case 3: factor = 9.5; break;
            default: break;
        }

        return First(big) + Second(factor);
    }

    public static double First(long value) => value % 11;

    public static double Second(double value) => value * 3;
}
