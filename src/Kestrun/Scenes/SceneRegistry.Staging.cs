namespace Kestrun;

/// <summary>
/// Background loads whose scene is built in parts while they wait for their activation: each frame builds up to
/// <see cref="EngineCore.SceneBuildPartsPerFrame"/> parts, the scene and its objects stay out of the
/// world in between, and the activation builds what is left and wakes everything, as a build at once would.
/// </summary>
internal sealed partial class SceneRegistry
{
    // The load whose part is being built right now, if any.
    private SceneLoadOperation? slicing;

    /// <summary>Builds the next parts of a load that waits for its activation (start of frame).</summary>
    private void BuildAhead(SceneLoadOperation op)
    {
        if (op.AllowSceneActivation || op.Staged is { Finished: true } || core.Lifecycle.IsBuilding)
        {
            return;
        }

        if (op.Staged is null)
        {
            if (definitions[op.SceneName].Steps is not { } steps)
            {
                return;
            }

            var scene = new Scene(op.SceneName) { IsHidden = true };
            op.Staged = new StagedBuild(scene, steps(scene).GetEnumerator());
        }

        var staged = op.Staged;
        var parts = Math.Max(1, core.SceneBuildPartsPerFrame);
        var previousActive = ActiveScene;
        slicing = op;
        staged.Scene.IsHidden = false;
        if (op.Mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = staged.Scene;
        }

        building.Push(staged.Scene);
        core.Lifecycle.ResumeBuild(staged.Deferred);
        try
        {
            // A count, not a time: how far the build got before its activation must not depend on the machine.
            for (var i = 0; i < parts; i++)
            {
                if (!staged.Steps.MoveNext())
                {
                    staged.Finished = true;
                    break;
                }
            }
        }
        finally
        {
            building.Pop();
            core.Lifecycle.SuspendBuild(staged.Deferred);
            staged.Scene.IsHidden = true;
            ActiveScene = previousActive;
            slicing = null;
        }
    }

    /// <summary>Builds the parts a staged build has left (at its activation).</summary>
    private static void FinishSteps(StagedBuild staged)
    {
        try
        {
            while (!staged.Finished && staged.Steps.MoveNext())
            {
            }
        }
        finally
        {
            staged.Finished = true;
            (staged.Steps as IDisposable)?.Dispose();
        }
    }

    /// <summary>Destroys the objects of builds that never reached their activation (quit).</summary>
    private void DropStagedBuilds()
    {
        foreach (var op in backgroundLoads)
        {
            if (op.Staged is not { } staged)
            {
                continue;
            }

            op.Staged = null;
            staged.Deferred.Clear();
            foreach (var root in staged.Scene.Roots.ToArray())
            {
                core.DestroyNow(root);
            }
        }
    }
}
