using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// Instantiates the game's loadable templates (weapons and shields in the hero's hands, monsters, backgrounds).
/// Objects handed back with <see cref="Release"/> are kept, inactive, and the next load of their template
/// takes one of them instead of building a new one: a spawn then allocates almost nothing.
/// </summary>
public static partial class AssetBundle
{
    /// <summary>
    /// Builds the template <paramref name="reference"/> names under <paramref name="parent"/> in the
    /// background (or takes a released one of it); when it is ready it sits at the parent's origin with
    /// scale 1, active, and <paramref name="OnCompleted"/> gets its transform. A missing reference, or one
    /// that names no loadable template, does nothing at all (no callback). An object whose parent went away
    /// meanwhile is dropped. With <paramref name="reusable"/>, the owner hands the object back with
    /// <see cref="Release"/> when done with it, and the next load of the template may take it again.
    /// </summary>
    public static void LoadPrefab(AssetReference? reference, Transform? parent, Action<Transform>? OnCompleted, bool reusable = false)
    {
        var template = reference?.GetTemplate();
        if (template is null)
        {
            return;
        }

        var spare = reusable ? TakeSpare(template) : null;
        template.ArriveLater(PrefabArrival.Rent(template, parent, reusable, OnCompleted), parent, spare);
    }
}
