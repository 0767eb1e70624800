using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The arc flight of flying coins and diamonds.</summary>
public static partial class Helper
{
    /// <summary>Seconds of flight per unit of distance.</summary>
    public const float FlightSecondsPerUnit = Durations.DurationFxMovingTo;

    /// <summary>Largest sideways bulge of a flight, either way.</summary>
    public const float FlightBulge = 2f;

    /// <summary>
    /// Flies <paramref name="tf1"/> from where it is to <paramref name="position"/> along an arc that bulges
    /// sideways by a random amount, at 0.06 seconds per unit, then calls <paramref name="OnCompleted"/>.
    /// The flight runs on the data hub's object; without a data hub nothing happens (no callback). The object
    /// is not snapped to the end point; a flight of zero length completes at once.
    /// </summary>
    public static Routine? Fx2DMoveTo(Vector2 position, Transform tf1, Action? OnCompleted)
    {
        ArgumentNullException.ThrowIfNull(tf1);
        var hub = AppManager.Instance.Alive();
        if (hub is null)
        {
            return null;
        }

        return hub.StartRoutine(ArcFlight.Of(position, tf1, OnCompleted));
    }

    /// <summary>
    /// The flight of a pooled coin or diamond, which lands as <paramref name="arrival"/> says instead of calling
    /// back. Nobody stops a single coin, so it runs without a routine handle and its bookkeeping is reused.
    /// </summary>
    internal static void Fx2DMoveTo(Vector2 position, Transform tf1, in FlightArrival arrival)
    {
        var hub = AppManager.Instance.Alive();
        hub?.RunRoutine(ArcFlight.Of(position, tf1, arrival));
    }
}
