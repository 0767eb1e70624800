using Kestrun;

namespace Runehold;

/// <summary>The released objects kept for reuse, by template; they belong to one run.</summary>
public static partial class AssetBundle
{
    private static readonly Dictionary<GameObject, ObjectTemplate> Origins = [];
    private static readonly Dictionary<ObjectTemplate, Stack<GameObject>> Spares = [];

    static AssetBundle()
    {
        RunStatics.OnReset(static () =>
        {
            Origins.Clear();
            Spares.Clear();
        });
    }

    /// <summary>
    /// Takes <paramref name="go"/> off the field: an object <see cref="LoadPrefab"/> made is switched off and
    /// kept for the next load of its template; any other is destroyed, as before.
    /// </summary>
    public static void Release(GameObject? go)
    {
        if (go is null || !go.IsAlive)
        {
            return;
        }

        if (!Origins.TryGetValue(go, out var template))
        {
            EngineObject.Destroy(go);
            return;
        }

        go.SetActive(false);
        if (!Spares.TryGetValue(template, out var spares))
        {
            spares = new Stack<GameObject>(SparesAhead);
            Spares[template] = spares;
        }

        spares.Push(go);
    }

    /// <summary>Notes that <paramref name="go"/> came from <paramref name="template"/>, so that releasing it keeps it.</summary>
    /// <remarks>Its template's spare stack is made now, with the object, rather than at its first release in play.</remarks>
    internal static void RememberOrigin(GameObject go, ObjectTemplate template)
    {
        Origins[go] = template;
        if (!Spares.ContainsKey(template))
        {
            Spares[template] = new Stack<GameObject>(SparesAhead);
        }
    }

    // Room for the spares of a template from the start (a stack's first push would make its array).
    private const int SparesAhead = 4;

    /// <summary>
    /// Builds one object of each template <paramref name="references"/> names that has no spare yet, under
    /// <paramref name="parent"/> as a load would, and keeps it switched off as a released one: the first
    /// monster of each kind then costs nothing in play. Called while the scene is being built. <paramref name="prepare"/>
    /// gets each new object before it is put aside, for what its first use would otherwise make.
    /// </summary>
    public static void Prewarm(IEnumerable<AssetReference> references, Transform parent, Action<GameObject>? prepare = null)
    {
        foreach (var reference in references)
        {
            if (reference.GetTemplate() is not { } template)
            {
                continue;
            }

            // A live spare (kept from earlier play) is enough; ones destroyed with an earlier scene are dropped.
            if (TakeSpare(template) is { } kept)
            {
                Spares[template].Push(kept);
                continue;
            }

            var go = template.Instantiate(parent);
            prepare?.Invoke(go);
            RememberOrigin(go, template);
            Release(go);
        }
    }

    /// <summary>Spare objects of <paramref name="template"/> kept now (for tests and benches).</summary>
    public static int SpareCount(ObjectTemplate template) => Spares.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>A kept object of the template, or null; ones destroyed with their scene are forgotten.</summary>
    private static GameObject? TakeSpare(ObjectTemplate template)
    {
        if (!Spares.TryGetValue(template, out var spares))
        {
            return null;
        }

        while (spares.TryPop(out var go))
        {
            if (go.IsAlive)
            {
                return go;
            }

            Origins.Remove(go);
        }

        return null;
    }
}
