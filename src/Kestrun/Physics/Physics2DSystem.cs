namespace Kestrun;

/// <summary>
/// Finds overlapping collider pairs once per frame and reports contacts to <see cref="ITriggerHandler"/>
/// behaviours on both objects.
/// <para>
/// It runs in <see cref="FramePhase.EarlyUpdate"/> (after input and UI events), before the behaviours' updates:
/// it sees where everything was left at the end of the previous frame (after late updates and late tweens), and
/// a behaviour reacts to a contact in the same frame's update, as with a fixed physics step before the update.
/// Within a pass, exits are reported first, then enters, then stays, each in the order the pairs were found.
/// </para>
/// <para>
/// Broadphase: sweep and prune along x over a list kept sorted by insertion sort (nearly sorted from frame to
/// frame, so about linear); a pass allocates nothing once its lists have grown to size.
/// </para>
/// </summary>
public sealed partial class Physics2DSystem : IFrameSystem
{
    private readonly List<Collider2D> sorted = [];
    private readonly Dictionary<long, TriggerContact> contacts = [];
    private readonly List<(Collider2D A, Collider2D B)> exits = [];
    private readonly List<(Collider2D A, Collider2D B)> enters = [];
    private readonly List<(Collider2D A, Collider2D B)> stays = [];
    private readonly List<long> ended = [];
    private EngineCore? engine;

    public FramePhase Phase => FramePhase.EarlyUpdate;

    /// <summary>After input (and UI events, which come first in the phase).</summary>
    public int Order => 100;

    /// <summary>Colliders attached to live objects.</summary>
    public int ColliderCount => sorted.Count;

    /// <summary>Pairs touching as of the last pass.</summary>
    public int ContactCount => contacts.Count;

    public static Physics2DSystem Of(EngineCore core)
    {
        ArgumentNullException.ThrowIfNull(core);
        var system = core.GetSystem<Physics2DSystem>();
        system.engine ??= core;
        return system;
    }

    /// <summary>True when the two colliders are in contact as of the last pass.</summary>
    public bool AreTouching(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return contacts.ContainsKey(TriggerContact.Key(a, b));
    }

    public void Tick()
    {
        var frame = engine?.FrameTime.FrameCount ?? 0;
        RefreshAndSort();
        FindPairs(frame);
        CollectEnded(frame);
        Dispatch();
    }

    internal void Register(Collider2D collider) => sorted.Add(collider);

    internal void Unregister(Collider2D collider) => sorted.Remove(collider);

    private void RefreshAndSort()
    {
        foreach (var c in sorted)
        {
            c.RefreshBounds();
        }

        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var key = item.MinX;
            var j = i - 1;
            while (j >= 0 && sorted[j].MinX > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }
    }

    private void FindPairs(int frame)
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            var a = sorted[i];
            if (!a.IsLive)
            {
                continue;
            }

            var maxX = a.MaxX;
            for (var j = i + 1; j < sorted.Count && sorted[j].MinX < maxX; j++)
            {
                var b = sorted[j];
                if (!b.IsLive || (!a.IsTrigger && !b.IsTrigger) || a.GameObject == b.GameObject || !ShapeOverlap.Test(a, b))
                {
                    continue;
                }

                var key = TriggerContact.Key(a, b);
                var (lo, hi) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
                var known = contacts.ContainsKey(key);
                contacts[key] = new TriggerContact(lo, hi, frame);
                (known ? stays : enters).Add((lo, hi));
            }
        }
    }

    private void CollectEnded(int frame)
    {
        foreach (var (key, contact) in contacts)
        {
            if (contact.Frame != frame)
            {
                ended.Add(key);
            }
        }

        foreach (var key in ended)
        {
            if (contacts.Remove(key, out var contact))
            {
                exits.Add((contact.A, contact.B));
            }
        }

        ended.Clear();
    }
}
