using System.Collections;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// One arc flight as a routine body: from where the object is to an end point, bulging sideways by a random
/// amount drawn as it starts. Flights are kept and reused once they end (or their routine is stopped), so the
/// coins of a kill allocate no routine bodies or callbacks of their own.
/// </summary>
internal sealed class ArcFlight : IEnumerator, IDisposable
{
    private static readonly Stack<ArcFlight> Spare = [];

    private Vector2 end;
    private Transform tf = null!;
    private Action? on_completed;
    private FlightArrival arrival;
    private Vector2 start;
    private Vector2 direction;
    private float total;
    private float elapsed;
    private float bulge;
    private bool started;
    private bool in_use;

    static ArcFlight() => RunStatics.OnReset(Spare.Clear);

    public object? Current => null;

    /// <summary>Makes flights ahead, up to <paramref name="count"/> waiting ones, so the coins of a big kill make none in play.</summary>
    public static void Reserve(int count)
    {
        for (var i = Spare.Count; i < count; i++)
        {
            Spare.Push(new ArcFlight());
        }
    }

    /// <summary>A flight of <paramref name="tf"/> to <paramref name="end"/> that calls <paramref name="onCompleted"/> when it arrives.</summary>
    public static ArcFlight Of(Vector2 end, Transform tf, Action? onCompleted) => Take(end, tf, onCompleted, default);

    /// <summary>A flight of a pooled effect that returns it to its pool on arrival and credits what it carries.</summary>
    public static ArcFlight Of(Vector2 end, Transform tf, in FlightArrival arrival) => Take(end, tf, null, arrival);

    private static ArcFlight Take(Vector2 end, Transform tf, Action? onCompleted, in FlightArrival arrival)
    {
        var flight = Spare.Count > 0 ? Spare.Pop() : new ArcFlight();
        flight.end = end;
        flight.tf = tf;
        flight.on_completed = onCompleted;
        flight.arrival = arrival;
        flight.started = false;
        flight.in_use = true;
        return flight;
    }

    public bool MoveNext()
    {
        if (!in_use)
        {
            return false;
        }

        if (!started)
        {
            started = true;
            start = tf.Position;
            direction = end - start;
            total = direction.Length() * Helper.FlightSecondsPerUnit;
            elapsed = 0f;
            bulge = GameRandom.Range(-Helper.FlightBulge, Helper.FlightBulge);
        }
        else
        {
            elapsed += Time.DeltaTime;
            var p = elapsed / total;
            if (tf.IsAlive)
            {
                tf.Position = new Vector2(start.X + (p * direction.X) + (MathF.Sin(p * MathF.PI) * bulge), start.Y + (p * direction.Y));
            }
        }

        if (elapsed < total)
        {
            return true;
        }

        // Taken before the callbacks, which may start other flights.
        var completed = on_completed;
        var landed = arrival;
        completed?.Invoke();
        landed.Land();
        Release();
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>A stopped routine drops its flight: no callback, and the flight is free again.</summary>
    public void Dispose() => Release();

    private void Release()
    {
        if (!in_use)
        {
            return;
        }

        in_use = false;
        tf = null!;
        on_completed = null;
        arrival = default;
        Spare.Push(this);
    }
}
