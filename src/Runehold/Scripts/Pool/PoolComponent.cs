using Kestrun;

namespace Runehold;

/// <summary>
/// On a pooled object: each time the object is activated with a <see cref="duration"/> of at least 0.01
/// seconds, it returns itself to its pool that long afterwards. Deactivating it cancels the wait.
/// The wait is a timer in the frame step rather than a routine, so activating an effect allocates nothing.
/// </summary>
public class PoolComponent : Behaviour
{
    /// <summary>Seconds from activation to the return; below 0.01 the object never returns by itself.</summary>
    public float duration;

    private double return_at;
    private bool is_waiting;

    protected override void OnEnable()
    {
        is_waiting = duration >= 0.01f;
        return_at = Time.GameTimeAsDouble + duration;
    }

    protected override void OnDisable() => is_waiting = false;

    protected override void Update()
    {
        if (!is_waiting)
        {
            return;
        }

        if (Time.GameTimeAsDouble >= return_at - 1e-9)
        {
            is_waiting = false;
            ReturnPools();
        }
    }

    /// <summary>Puts the object back into its pool; the base does nothing.</summary>
    public virtual void ReturnPools()
    {
    }
}
