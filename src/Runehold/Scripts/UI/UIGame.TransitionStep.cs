using Kestrun;

namespace Runehold;

public sealed partial class UIGame
{
    // Transitions that are dark and waiting for their middle: each keeps its own action, so two transitions
    // running at once each run theirs; a finished one goes back to the spares, so a restart makes nothing.
    private readonly Stack<TransitionStep> spare_steps = new();

    private TransitionStep RentStep(Image image, Action? on_started)
    {
        var step = spare_steps.Count > 0 ? spare_steps.Pop() : new TransitionStep(this);
        step.image = image;
        step.on_started = on_started;
        return step;
    }

    /// <summary>The middle of one transition: runs its action while the screen is black, then fades back.</summary>
    private sealed class TransitionStep
    {
        private readonly UIGame owner;
        public Image? image;
        public Action? on_started;

        /// <summary>Made once with the step, handed to each fade it ends.</summary>
        public readonly Action Run;

        public TransitionStep(UIGame owner)
        {
            this.owner = owner;
            Run = RunMiddle;
        }

        private void RunMiddle()
        {
            var action = on_started;
            var target = image;
            on_started = null;
            image = null;
            owner.spare_steps.Push(this);
            action?.Invoke();
            if (target is not null)
            {
                Fade(target, 0f);
            }
        }
    }
}
