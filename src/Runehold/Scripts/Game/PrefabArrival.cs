using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// What <see cref="AssetBundle.LoadPrefab"/> does with an object when it arrives, kept in a pool: a closure for
/// every monster, background and hand item loaded would be new garbage at each spawn. It goes back to the pool
/// as it runs; one whose object never arrives (its engine stopped) is left to the collector.
/// </summary>
internal sealed class PrefabArrival
{
    private static readonly Stack<PrefabArrival> Pool = new();
    private readonly Action<GameObject> arrived;
    private ObjectTemplate? template;
    private Transform? parent;
    private bool reusable;
    private Action<Transform>? completed;

    private PrefabArrival() => arrived = Arrive;

    public static Action<GameObject> Rent(ObjectTemplate template, Transform? parent, bool reusable, Action<Transform>? completed)
    {
        var arrival = Pool.Count > 0 ? Pool.Pop() : new PrefabArrival();
        (arrival.template, arrival.parent, arrival.reusable, arrival.completed) = (template, parent, reusable, completed);
        return arrival.arrived;
    }

    private void Arrive(GameObject go)
    {
        var (t, p, keep, done) = (template!, parent, reusable, completed);
        (template, parent, completed) = (null, null, null);
        Pool.Push(this);

        // An object whose parent went away meanwhile is dropped.
        if (p is not null && !p.IsAlive)
        {
            EngineObject.Destroy(go);
            return;
        }

        if (keep)
        {
            AssetBundle.RememberOrigin(go, t);
        }

        go.Transform.LocalPosition = Vector2.Zero;
        go.Transform.LocalScale = Vector2.One;
        go.SetActive(true);
        done?.Invoke(go.Transform);
    }
}
