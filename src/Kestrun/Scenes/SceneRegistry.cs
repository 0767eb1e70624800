/*
 * Keeps scene builders by name and turns load requests into live scenes. A request is either built
 * at once or queued in pendingLoads or backgroundLoads; AdvanceBackgroundLoads steps the preloads,
 * and ApplyEndOfFrame passes what is due to LoadNow, which creates, builds and announces the
 * scene. During a build the scene sits on the building stack, which is how CreationScene directs
 * new root objects to it. The persistent scene stays out of the loaded list, so a Single load
 * leaves it alone, and the finders search it last.
 */
namespace Kestrun;

/// <summary>The registered scene builders, the loaded scenes and the loads under way.</summary>
internal sealed class SceneRegistry(EngineCore core)
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> backgroundLoads = [];
    private readonly List<(string Name, LoadSceneMode Mode)> pendingLoads = [];
    /// <summary>
    /// A stack because builds can nest: with no frame running, a builder that calls Load has the
    /// inner scene built before its own build returns, and the pop then puts the outer scene back
    /// on top.
    /// </summary>
    private readonly Stack<Scene> building = new();
    private Scene? persistent;
    private Scene? fallback;

    public event Action<Scene>? SceneLoaded;

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>
    /// Made on first read. The finders, AllScenes and UnloadAll test the field instead, so a search
    /// or a quit does not create the scene.
    /// </summary>
    public Scene PersistentScene => persistent ??= new Scene(PersistentSceneName, persistent: true);

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    public Scene CreationScene
    {
        get
        {
            if (building.Count > 0)
            {
                return building.Peek();
            }

            return ActiveScene ?? (fallback ??= CreateFallback());
        }
    }

    public bool HasPendingLoads => pendingLoads.Count > 0;

    /// <summary>
    /// Registering a name again replaces its definition. Queued loads hold the name, so they build
    /// with whichever definition is there when LoadNow runs.
    /// </summary>
    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>Loads at once when no frame is running, else at the end of the current frame.</summary>
    public void Load(string name, LoadSceneMode mode)
    {
        if (!definitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; the load is ignored.");
            return;
        }

        if (core.InFrame)
        {
            pendingLoads.Add((name, mode));
            return;
        }

        LoadNow(name, mode);
    }

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (!definitions.TryGetValue(name, out var definition))
        {
            Log.Error($"Scene '{name}' is not registered; the load is ignored.");
            return null;
        }

        // The preload function is called here, but its enumerator is first moved by
        // AdvanceBackgroundLoads.
        var op = new SceneLoadOperation(name, mode)
        {
            Preload = definition.Preload?.Invoke().GetEnumerator(),
        };
        backgroundLoads.Add(op);
        return op;
    }

    /// <summary>Moves background loads on by one step (start of frame).</summary>
    public void AdvanceBackgroundLoads()
    {
        foreach (var op in backgroundLoads)
        {
            if (op.PreloadDone)
            {
                continue;
            }

            if (op.Preload is not null && op.Preload.MoveNext())
            {
                // The preload fills the first nine tenths: a yielded 0.5 gives 0.45, and 1.7 is
                // clamped to 1 and gives 0.9.
                op.Progress = Math.Clamp(op.Preload.Current, 0f, 1f) * 0.9f;
                continue;
            }

            // Reached when the preload has run out, or on the first step of a load without one.
            // ApplyEndOfFrame activates nothing until PreloadDone is set.
            op.Preload?.Dispose();
            op.PreloadDone = true;
            op.Progress = 0.9f;
        }
    }

    /// <summary>Applies pending loads and activates allowed background loads (end of frame).</summary>
    public void ApplyEndOfFrame()
    {
        // Count is read again on each pass, so a load queued by a builder during this loop is
        // still applied before the Clear.
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            var (name, mode) = pendingLoads[i];
            LoadNow(name, mode);
        }

        pendingLoads.Clear();

        for (var i = 0; i < backgroundLoads.Count; i++)
        {
            var op = backgroundLoads[i];
            if (op.PreloadDone && op.AllowSceneActivation)
            {
                // Stepping back makes the loop visit the entry that slid into this slot: removing
                // index 1 leaves i at 0, and the increment returns it to 1.
                backgroundLoads.RemoveAt(i--);
                LoadNow(op.SceneName, op.Mode);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
    }

    public Scene? GetByName(string name)
    {
        // Additive loads can leave several scenes with one name; the earliest loaded is returned.
        foreach (var s in loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public T? FindFirst<T>(bool includeInactive)
        where T : Component
    {
        for (var i = 0; i < SceneCount; i++)
        {
            foreach (var root in SceneAt(i).RootList)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive)
        where T : Component
    {
        for (var i = 0; i < SceneCount; i++)
        {
            foreach (var root in SceneAt(i).RootList)
            {
                root.GetComponentsInChildren(into, includeInactive);
            }
        }

        // The filter covers the whole list, including entries the caller had in it before.
        into.RemoveAll(static c => !c.IsAlive || c.GameObject.IsDestroying);
    }

    /// <summary>The first live, active object named <paramref name="name"/> in the loaded scenes (roots first), or null.</summary>
    public GameObject? FindByName(string name)
    {
        for (var i = 0; i < SceneCount; i++)
        {
            foreach (var root in SceneAt(i).RootList)
            {
                if (FindNamed(root, name) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    // The loaded scenes, then the persistent one, by index: the finders walk them without an enumerator.
    private int SceneCount => loaded.Count + (persistent is null ? 0 : 1);

    /// <summary>
    /// With two loaded scenes, 0 and 1 are those and 2 is the persistent one; SceneCount admits
    /// index 2 only when that scene exists.
    /// </summary>
    private Scene SceneAt(int i) => i < loaded.Count ? loaded[i] : persistent!;

    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded)
        {
            yield return s;
        }

        if (persistent is not null)
        {
            yield return persistent;
        }
    }

    /// <summary>Destroys every object of every scene (quit).</summary>
    public void UnloadAll()
    {
        // Unload removes from the loaded list, so a copy is walked.
        foreach (var scene in loaded.ToArray())
        {
            Unload(scene);
        }

        if (persistent is not null)
        {
            foreach (var root in persistent.Roots.ToArray())
            {
                core.DestroyNow(root);
            }
        }
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        var definition = definitions[name];
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray())
            {
                Unload(scene);
            }
        }

        var next = new Scene(name);
        loaded.Add(next);
        if (mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = next;
        }

        building.Push(next);
        core.Lifecycle.BeginBuild();
        try
        {
            definition.Build(next);
        }
        finally
        {
            building.Pop();
            // Being in the finally, this runs even when the builder throws. The scene is already
            // popped, so a root created by a handler goes to an enclosing build or the active
            // scene, which after an additive load may not be the new one.
            SceneLoaded?.Invoke(next);
            core.Lifecycle.EndBuild();
        }
    }

    private void Unload(Scene scene)
    {
        core.Lifecycle.DiscardDeferred(scene);
        foreach (var root in scene.Roots.ToArray())
        {
            core.DestroyNow(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // The most recently loaded scene left takes over: with A, B and C loaded and C active,
            // unloading C activates B.
            ActiveScene = loaded.Count > 0 ? loaded[^1] : null;
        }
    }

    /// <summary>
    /// The fallback is an ordinary loaded scene: a Single load unloads it, while an additive load
    /// leaves it active because ActiveScene is no longer null.
    /// </summary>
    private Scene CreateFallback()
    {
        var scene = new Scene("Untitled");
        loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    /// <summary>
    /// Depth first: a match deep under the first root wins over the second root itself. An inactive
    /// or dying object hides its whole subtree.
    /// </summary>
    private static GameObject? FindNamed(GameObject go, string name)
    {
        if (!go.IsAlive || go.IsDestroying || !go.ActiveSelf)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        foreach (var child in go.Transform.ChildList)
        {
            if (FindNamed(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive)
        where T : Component
    {
        if (!includeInactive && !go.ActiveSelf)
        {
            return null;
        }

        // Only the components of a dying object are skipped; its children are still searched,
        // unlike in FindNamed.
        if (!go.IsDestroying)
        {
            foreach (var c in go.ComponentList)
            {
                if (c is T t && c.Stage != LifeStage.Destroyed && c.Stage != LifeStage.Destroying)
                {
                    return t;
                }
            }
        }

        foreach (var child in go.Transform.ChildList)
        {
            var found = FindIn<T>(child.GameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
