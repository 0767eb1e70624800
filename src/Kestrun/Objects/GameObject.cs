namespace Kestrun;

/// <summary>
/// A named object in a scene: a transform, a list of components, an active flag and a tag.
/// Creating one puts it at the root of the scene being built, or of the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool destroyed;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, null)
    {
    }

    private GameObject(string name, Transform? parent, Transform? customTransform)
    {
        Name = name;
        Core = EngineCore.Current ?? throw new InvalidOperationException("No engine is running: start a host before creating objects.");
        Transform = customTransform ?? new Transform();
        Attach(Transform);
        if (parent is null)
        {
            Core.Scenes.CreationScene.AddRoot(this);
        }
        else
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> (canvas UI).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, new RectTransform());

    /// <summary>The first live, active object named <paramref name="name"/> in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => EngineCore.Current?.Scenes.FindByName(name);

    public string Name { get; set; }

    /// <summary>A tag that trigger contacts and look-ups compare; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active too (and not in a scene still being built between frames).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var t = Transform;
            while (true)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }

                if (t.Parent is null)
                {
                    break;
                }

                t = t.Parent;
            }

            return !destroyed && t.GameObject.Scene is not { IsHidden: true };
        }
    }

    public override bool IsAlive => !destroyed;

    /// <summary>True once Destroy was asked for, even before the end of the frame removes it.</summary>
    public bool IsDestroying { get; private set; }

    public bool IsPersistent => Scene?.IsPersistentScene == true;

    internal EngineCore Core { get; }

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Moves the behaviours of this object and its children to the end of the update order, keeping their
    /// order among themselves: an object kept and reused then updates where a newly built one would.
    /// </summary>
    public void MoveToEndOfUpdateOrder() => Core.MoveBehavioursToEnd(this);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new()
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        var component = new T();
        Attach(component);
        if (component is Behaviour behaviour)
        {
            Core.RegisterBehaviour(behaviour);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.Stage != LifeStage.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.Stage != LifeStage.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Turns the object on or off. Turning on wakes components that never woke; turning off stops their routines.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        if (now)
        {
            Core.Lifecycle.Activate(this);
        }
        else
        {
            Core.Lifecycle.Deactivate(this);
        }
    }

    internal void RequestDestroy()
    {
        if (destroyed || IsDestroying)
        {
            return;
        }

        IsDestroying = true;
        Core.QueueDestroy(this);
    }

    internal void MarkDestroyed() => destroyed = true;

    internal void MarkPersistent()
    {
        if (Transform.Parent is not null)
        {
            // Only a root can be kept across loads: keep the root it belongs to, as engines do.
            Transform.Root().GameObject.MarkPersistent();
            return;
        }

        MoveToScene(Core.Scenes.PersistentScene);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
            scene?.AddRoot(this);
        }

        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    private void Attach(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        component.OnAttached();
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
    }

    public override string ToString() => $"{Name} (#{InstanceId})";
}

/// <summary>Tree helpers for transforms.</summary>
public static class TransformExtensions
{
    public static Transform Root(this Transform t)
    {
        while (t.Parent is not null)
        {
            t = t.Parent;
        }

        return t;
    }
}
