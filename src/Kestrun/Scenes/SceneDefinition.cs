using System.Collections;

namespace Kestrun;

/// <summary>
/// A registered scene: the builder that lays out its objects and an optional preload that prepares
/// heavy content over several frames during a background load, yielding its progress (0..1).
/// <see cref="Steps"/>, when given, is the same build cut into parts (each move of its enumerator builds one):
/// a background load waiting for its activation builds them a few per frame, and what they built wakes together
/// at the activation, in the order it was made, as if built at once.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<IEnumerable<float>>? Preload = null, Func<Scene, IEnumerable>? Steps = null)
{
    /// <summary>A scene whose build comes in parts; built at once it runs them all in one go.</summary>
    public static SceneDefinition InSteps(string name, Func<Scene, IEnumerable> steps, Func<IEnumerable<float>>? preload = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return new SceneDefinition(name, scene => RunAll(steps(scene)), preload, steps);
    }

    private static void RunAll(IEnumerable steps)
    {
        var e = steps.GetEnumerator();
        try
        {
            while (e.MoveNext())
            {
            }
        }
        finally
        {
            (e as IDisposable)?.Dispose();
        }
    }
}
