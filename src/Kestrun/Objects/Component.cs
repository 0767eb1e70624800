namespace Kestrun;

/// <summary>A part attached to a <see cref="GameObject"/>. Plain components get no frame calls; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public LifeStage Stage { get; internal set; } = LifeStage.Created;

    public override bool IsAlive => Stage != LifeStage.Destroyed && GameObject is not null && GameObject.IsAlive;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    internal virtual void RequestDestroy()
    {
        if (Stage >= LifeStage.Destroying)
        {
            return;
        }

        if (this is Transform)
        {
            GameObject.RequestDestroy();
            return;
        }

        Stage = LifeStage.Destroying;
        GameObject.Core.QueueDestroy(this);
    }

    /// <summary>Called once when the component is attached (before Awake), for engine-side setup.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called once when the component is finally removed.</summary>
    internal virtual void OnDetached()
    {
    }
}
