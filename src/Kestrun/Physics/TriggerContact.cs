namespace Kestrun;

/// <summary>Two colliders that overlapped in the physics pass of <see cref="Frame"/>; <see cref="A"/> has the lower instance id.</summary>
internal readonly record struct TriggerContact(Collider2D A, Collider2D B, int Frame)
{
    public static long Key(Collider2D a, Collider2D b)
    {
        var (lo, hi) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }
}
