using System.Numerics;

namespace Runehold;

/// <summary>The endings of drops, run when their motion lands, from a pool of reusable callbacks.</summary>
public sealed partial class Inventory
{
    private readonly Stack<Landing> landings = new();
    private Action? setReady;

    private enum LandingKind
    {
        Merge,
        Swap,
        RefuseAtMaxLevel,
        FlyBack,
        ReturnToBag,
    }

    /// <summary>The callback to give the drop's motion; it runs the ending of <paramref name="kind"/> with these values once.</summary>
    private Action Land(LandingKind kind, INode held, INode? target, TabInventoryId tab, bool fromField, Vector3 position, int level)
    {
        var landing = landings.Count > 0 ? landings.Pop() : new Landing(this);
        landing.Set(kind, held, target, tab, fromField, position, level);
        return landing.Run;
    }

    /// <summary>
    /// One drop's ending and what it needs: a closure per gesture would be new garbage at every drop. It goes
    /// back to the pool as it runs; one whose motion was killed never runs and is simply left to the collector.
    /// </summary>
    private sealed class Landing
    {
        private readonly Inventory owner;
        private LandingKind kind;
        private INode? held;
        private INode? target;
        private TabInventoryId tab;
        private bool fromField;
        private Vector3 position;
        private int level;

        public Landing(Inventory owner)
        {
            this.owner = owner;
            Run = Land;
        }

        public Action Run { get; }

        public void Set(LandingKind kind, INode held, INode? target, TabInventoryId tab, bool fromField, Vector3 position, int level)
        {
            this.kind = kind;
            this.held = held;
            this.target = target;
            this.tab = tab;
            this.fromField = fromField;
            this.position = position;
            this.level = level;
        }

        private void Land()
        {
            var (h, t) = (held!, target);
            held = null;
            target = null;
            owner.landings.Push(this);
            switch (kind)
            {
                case LandingKind.Merge:
                    owner.MergeLanded(h, t!, tab, position, level);
                    break;
                case LandingKind.Swap:
                    owner.SwapLanded(t!, tab, fromField, position);
                    break;
                case LandingKind.RefuseAtMaxLevel:
                    owner.RefusalLanded(h, tab, fromField, position);
                    break;
                case LandingKind.FlyBack:
                    owner.FlyBackLanded(h, position);
                    break;
                case LandingKind.ReturnToBag:
                    owner.ReturnToBagLanded(h, tab);
                    break;
            }
        }
    }
}
