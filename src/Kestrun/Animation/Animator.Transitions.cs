namespace Kestrun;

/// <summary>Following the controller's transitions after each step.</summary>
public sealed partial class Animator
{
    /// <summary>Takes the first transition (in the order they were added) whose conditions hold; at most one per frame.</summary>
    private void TryTransitions()
    {
        if (controller is null || state is null)
        {
            return;
        }

        // Index loops: enumerating the read-only views would allocate every frame.
        var transitions = controller.TransitionList;
        for (var ti = 0; ti < transitions.Count; ti++)
        {
            var t = transitions[ti];
            if (t.FromHash is { } from ? from != state.NameHash : t.ToHash == state.NameHash)
            {
                continue;
            }

            if (t.ExitTime is { } exit && playback.NormalizedTime < exit)
            {
                continue;
            }

            var conditions = t.ConditionList;
            var all = true;
            for (var ci = 0; ci < conditions.Count && all; ci++)
            {
                all = Holds(conditions[ci]);
            }

            if (!all || controller.FindState(t.ToHash) is not { } next)
            {
                continue;
            }

            foreach (var c in conditions)
            {
                triggers.Remove(c.ParameterHash);
            }

            EnterState(next, 0f);
            return;
        }
    }
}
