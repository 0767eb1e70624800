using System.Collections;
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

        return hub.StartRoutine(Flight(position, tf1, OnCompleted));
    }

    private static IEnumerator Flight(Vector2 end, Transform tf1, Action? onCompleted)
    {
        var start = tf1.Position;
        var direction = end - start;
        var total = direction.Length() * FlightSecondsPerUnit;
        var elapsed = 0f;
        var bulge = GameRandom.Range(-FlightBulge, FlightBulge);
        while (elapsed < total)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var p = elapsed / total;
            if (tf1.IsAlive)
            {
                tf1.Position = new Vector2(start.X + (p * direction.X) + (MathF.Sin(p * MathF.PI) * bulge), start.Y + (p * direction.Y));
            }
        }

        onCompleted?.Invoke();
    }
}
