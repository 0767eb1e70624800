namespace Kestrun;

/// <summary>Looking up components on an object and the objects above it (a contact's owner is often a parent of its area).</summary>
public static class ComponentParentExtensions
{
    /// <summary>The first live component of type T on this object or the nearest parent that has one; null when none does.</summary>
    public static T? GetComponentInParent<T>(this Component component)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
