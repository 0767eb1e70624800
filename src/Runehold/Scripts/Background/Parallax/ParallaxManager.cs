using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The point the background layers follow: the monster on the field. Switching to the next monster keeps
/// the follow position continuous, so the background never jumps.
/// </summary>
public sealed class ParallaxManager : Singleton<ParallaxManager>
{
    public float referenceSpeed = 1f;
    public Transform? followTarget;
    public Vector2 offsetFollow;
    public Vector2 positionFollow;
    public Vector2 positionReturn;

    /// <summary>Follows <paramref name="target"/>, carrying the offset over from the last followed position.</summary>
    public void Follow(Transform? target)
    {
        followTarget = target;
        if (target.Alive() is { } t)
        {
            offsetFollow += t.Position - positionFollow;
        }
    }

    /// <summary>Stops following <paramref name="target"/> (a monster leaving the field): the last position holds.</summary>
    public void Forget(Transform target)
    {
        if (followTarget == target)
        {
            followTarget = null;
        }
    }

    public void Reset()
    {
        offsetFollow = Vector2.Zero;
        positionReturn = Vector2.Zero;
    }

    /// <summary>The target's position less the carried offset; without a target (the monster is gone), the last one.</summary>
    public Vector2 GetFollowPosition()
    {
        if (followTarget.Alive() is { } t)
        {
            positionFollow = t.Position;
            positionReturn = positionFollow - offsetFollow;
        }

        return positionReturn;
    }

    public float GetReferenceSpeed() => referenceSpeed;
}
