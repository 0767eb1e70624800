namespace Kestrun;

/// <summary>
/// Runs the wake, enable, disable and destroy calls of behaviours. Objects created while a scene is
/// being built wake together once the build has finished, in the order they were created.
/// </summary>
internal sealed class Lifecycle(EngineCore core)
{
    private readonly List<Behaviour> deferredAwake = [];
    // Waking one object may activate or deactivate another, so each activation walks a list of its own.
    private readonly Stack<List<Behaviour>> spareLists = new();
    private int buildDepth;

    public bool IsBuilding => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a scene build; the outermost end wakes everything built.</summary>
    public void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        var i = 0;
        while (i < deferredAwake.Count)
        {
            var b = deferredAwake[i++];
            if (b.Stage == LifeStage.Created && b.IsAlive && b.GameObject.ActiveInHierarchy)
            {
                Wake(b);
            }
        }

        deferredAwake.Clear();
    }

    /// <summary>Goes on with a build that was set aside: the objects it built so far wake with the rest, first.</summary>
    public void ResumeBuild(List<Behaviour> held)
    {
        buildDepth++;
        deferredAwake.InsertRange(0, held);
        held.Clear();
    }

    /// <summary>Sets the outermost build aside between frames without waking what it built, which goes to <paramref name="into"/>.</summary>
    public void SuspendBuild(List<Behaviour> into)
    {
        buildDepth--;
        into.AddRange(deferredAwake);
        deferredAwake.Clear();
    }

    /// <summary>Drops objects that were built but never woke (a launch scene replaced by a startup hook).</summary>
    public void DiscardDeferred(Scene scene)
    {
        deferredAwake.RemoveAll(b => b.GameObject.Scene == scene);
    }

    public void OnAdded(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (IsBuilding)
        {
            deferredAwake.Add(b);
            return;
        }

        Wake(b);
    }

    public void Activate(GameObject go)
    {
        var scratch = Rent();
        CollectActive(go, scratch);
        foreach (var b in scratch)
        {
            if (b.Stage == LifeStage.Created)
            {
                if (IsBuilding)
                {
                    deferredAwake.Add(b);
                }
                else
                {
                    Wake(b);
                }
            }
            else if (b.Stage is LifeStage.Awake or LifeStage.Started && b.Enabled)
            {
                CallEnable(b);
            }
        }

        Return(scratch);
    }

    public void Deactivate(GameObject go)
    {
        var scratch = Rent();
        CollectAll(go, scratch);
        foreach (var b in scratch)
        {
            if (b.Stage is LifeStage.Awake or LifeStage.Started)
            {
                core.Routines.StopAll(b);
                if (b.Enabled)
                {
                    CallDisable(b);
                }
            }
        }

        Return(scratch);
    }

    private List<Behaviour> Rent() => spareLists.Count > 0 ? spareLists.Pop() : [];

    private void Return(List<Behaviour> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    public void CallEnable(Behaviour b)
    {
        b.CallOnEnable();
        core.NotifyEnabled(b);
    }

    public void CallDisable(Behaviour b) => b.CallOnDisable();

    /// <summary>Final removal of a behaviour: disable and destroy calls for one that woke.</summary>
    public void Finish(Behaviour b, bool wasActive)
    {
        var woke = b.HasWoken;
        b.Stage = LifeStage.Destroyed;
        core.Routines.StopAll(b);
        if (woke)
        {
            if (wasActive && b.Enabled)
            {
                b.CallOnDisable();
            }

            b.CallOnDestroy();
        }
    }

    private void Wake(Behaviour b)
    {
        b.Stage = LifeStage.Awake;
        b.HasWoken = true;
        b.CallAwake();

        // Awake may have destroyed or deactivated the object.
        if (b.Stage == LifeStage.Awake && b.Enabled && b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroying)
        {
            CallEnable(b);
        }
    }

    private static void CollectActive(GameObject go, List<Behaviour> into)
    {
        if (!go.ActiveSelf)
        {
            return;
        }

        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour b)
            {
                into.Add(b);
            }
        }

        foreach (var child in go.Transform.ChildList)
        {
            CollectActive(child.GameObject, into);
        }
    }

    private static void CollectAll(GameObject go, List<Behaviour> into)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour b)
            {
                into.Add(b);
            }
        }

        foreach (var child in go.Transform.ChildList)
        {
            if (child.GameObject.ActiveSelf)
            {
                CollectAll(child.GameObject, into);
            }
        }
    }
}
