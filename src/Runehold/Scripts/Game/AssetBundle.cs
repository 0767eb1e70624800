using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Instantiates the game's loadable templates (weapons and shields in the hero's hands, monsters, backgrounds).</summary>
public static class AssetBundle
{
    /// <summary>
    /// Builds the template <paramref name="reference"/> names under <paramref name="parent"/> in the
    /// background; when it is ready it sits at the parent's origin with scale 1, active, and
    /// <paramref name="OnCompleted"/> gets its transform. A missing reference, or one that names no loadable
    /// template, does nothing at all (no callback). An object whose parent went away meanwhile is dropped.
    /// </summary>
    public static void LoadPrefab(AssetReference? reference, Transform? parent, Action<Transform>? OnCompleted)
    {
        var template = reference?.GetTemplate();
        if (template is null)
        {
            return;
        }

        var hadParent = parent is not null;
        var op = template.InstantiateAsync(parent);
        op.Completed += go =>
        {
            if (hadParent && !parent!.IsAlive)
            {
                EngineObject.Destroy(go);
                return;
            }

            go.Transform.LocalPosition = Vector2.Zero;
            go.Transform.LocalScale = Vector2.One;
            go.SetActive(true);
            OnCompleted?.Invoke(go.Transform);
        };
    }
}
