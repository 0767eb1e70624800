using System.Collections;

namespace Kestrun;

/// <summary>A background load's scene built part by part before its activation; its objects wait unwoken.</summary>
internal sealed class StagedBuild(Scene scene, IEnumerator steps)
{
    public Scene Scene { get; } = scene;

    public IEnumerator Steps { get; } = steps;

    /// <summary>The behaviours built so far, in the order they were made, waiting to wake.</summary>
    public List<Behaviour> Deferred { get; } = [];

    public bool Finished { get; set; }
}
