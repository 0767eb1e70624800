namespace Kestrun;

/// <summary>
/// A named recipe for an object (a monster, an effect, a dialog): instantiating it builds a fresh object
/// under a parent, at once or asynchronously (ready on a later frame, as a streamed asset would be).
/// </summary>
public sealed class ObjectTemplate(string name, Func<Transform?, GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds the object under <paramref name="parent"/> (null: scene root).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build(parent);
        if (parent is not null && go.Transform.Parent != parent)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        return go;
    }

    /// <summary>Builds the object after <paramref name="delayFrames"/> frames; yield the operation to wait for it.</summary>
    public InstantiateOperation InstantiateAsync(Transform? parent = null, int delayFrames = 1)
    {
        var op = new InstantiateOperation(this, parent, delayFrames);
        EngineCore.Current?.GetSystem<AsyncInstantiator>().Add(op);
        return op;
    }

    /// <summary>
    /// Hands back <paramref name="spare"/>, an object this template built earlier that its owner kept instead
    /// of destroying, after <paramref name="delayFrames"/> frames: it arrives on the very frame a new one from
    /// <see cref="InstantiateAsync"/> would, so a pool changes no timing. A spare destroyed meanwhile is
    /// replaced by a new object.
    /// </summary>
    public InstantiateOperation ReuseAsync(GameObject spare, Transform? parent = null, int delayFrames = 1)
    {
        var op = new InstantiateOperation(this, parent, delayFrames) { Spare = spare };
        EngineCore.Current?.GetSystem<AsyncInstantiator>().Add(op);
        return op;
    }

    /// <summary>
    /// As <see cref="InstantiateAsync"/> (or <see cref="ReuseAsync"/> when <paramref name="spare"/> is given), for a
    /// caller that only wants the object: <paramref name="completed"/> gets it on the same frame, and the operation
    /// behind it is recycled afterwards instead of becoming garbage.
    /// </summary>
    public void ArriveLater(Action<GameObject> completed, Transform? parent = null, GameObject? spare = null, int delayFrames = 1)
    {
        if (EngineCore.Current?.GetSystem<AsyncInstantiator>() is { } instantiator)
        {
            instantiator.AddRecycled(this, parent, spare, delayFrames, completed);
        }
    }

    public override string ToString() => Name;
}

/// <summary>An instantiation that completes on a later frame.</summary>
public sealed class InstantiateOperation : IWait
{
    internal InstantiateOperation(ObjectTemplate template, Transform? parent, int delayFrames)
    {
        Template = template;
        Parent = parent;
        FramesLeft = Math.Max(0, delayFrames);
    }

    public ObjectTemplate Template { get; private set; }

    public Transform? Parent { get; private set; }

    public GameObject? Result { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Called with the new object when it is ready.</summary>
    public event Action<GameObject>? Completed;

    internal int FramesLeft { get; set; }

    /// <summary>The object to hand back instead of building one (<see cref="ObjectTemplate.ReuseAsync"/>).</summary>
    internal GameObject? Spare { get; set; }

    /// <summary>Nobody outside holds this operation (<see cref="ObjectTemplate.ArriveLater"/>): it is reused once done.</summary>
    internal bool Recycled { get; private set; }

    internal void Complete(GameObject go)
    {
        Result = go;
        IsDone = true;
        Completed?.Invoke(go);
    }

    /// <summary>Sets a recycled operation up for its next use.</summary>
    internal void Renew(ObjectTemplate template, Transform? parent, GameObject? spare, int delayFrames, Action<GameObject> completed)
    {
        (Template, Parent, Spare, FramesLeft, Recycled) = (template, parent, spare, Math.Max(0, delayFrames), true);
        (Result, IsDone) = (null, false);
        Completed = completed;
    }

    /// <summary>Lets go of what a recycled operation held, so a pooled one keeps no object alive.</summary>
    internal void Clear()
    {
        (Parent, Spare, Result) = (null, null, null);
        Completed = null;
    }
}

/// <summary>Finishes asynchronous instantiations at the start of the frame they are due in.</summary>
internal sealed class AsyncInstantiator : IFrameSystem
{
    private readonly List<InstantiateOperation> pending = [];
    private readonly Stack<InstantiateOperation> recycled = new();

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public int Order => -100;

    public void Add(InstantiateOperation op) => pending.Add(op);

    public void AddRecycled(ObjectTemplate template, Transform? parent, GameObject? spare, int delayFrames, Action<GameObject> completed)
    {
        var op = recycled.Count > 0 ? recycled.Pop() : new InstantiateOperation(template, parent, delayFrames);
        op.Renew(template, parent, spare, delayFrames, completed);
        pending.Add(op);
    }

    public void Tick()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.FramesLeft-- > 0)
            {
                continue;
            }

            pending.RemoveAt(i--);

            var probe = EngineCore.CurrentProbe;
            probe?.Before();

            // A parent destroyed meanwhile: build at the scene root rather than lose the object.
            var parent = op.Parent is { IsAlive: true } p ? p : null;
            if (op.Spare is { IsAlive: true } spare)
            {
                if (spare.Transform.Parent != parent)
                {
                    spare.Transform.SetParent(parent, worldPositionStays: false);
                }

                spare.Core.MoveBehavioursToEnd(spare);

                op.Complete(spare);
            }
            else
            {
                op.Complete(op.Template.Instantiate(parent));
            }

            probe?.After(FrameWork.Arrival, op.Template);
            if (op.Recycled)
            {
                op.Clear();
                recycled.Push(op);
            }
        }
    }
}
