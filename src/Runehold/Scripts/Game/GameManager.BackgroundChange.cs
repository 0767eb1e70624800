using System.Collections;
using Kestrun;

namespace Runehold;

public sealed partial class GameManager
{
    // Kept and started again at each background change, so a change makes no routine of its own. A change
    // asked for while the kept one still runs (level after level in one frame) gets one of its own, as before.
    private BackgroundChange? background_change;

    private IEnumerator ChangeBackground()
    {
        background_change ??= new BackgroundChange(this);
        return background_change.IsRunning ? new BackgroundChange(this).Begin() : background_change.Begin();
    }

    /// <summary>
    /// Stops the world behind a black screen, swaps the background while it is dark, and lets the world go
    /// on when the transition that follows is under way. Without a game UI nothing changes.
    /// </summary>
    private sealed class BackgroundChange(GameManager owner) : IEnumerator
    {
        private static readonly Action LoadNext = static () => BgManager.Instance.Alive()?.LoadNextBg(UserData.Instance.level_process);
        private UIGame? ui;
        private int step;

        /// <summary>Started and not yet at its end (nor stopped with the director's routines).</summary>
        public bool IsRunning { get; private set; }

        public object? Current => null;

        public BackgroundChange Begin()
        {
            Reset();
            IsRunning = true;
            return this;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                ui = UIGame.Instance.Alive();
                if (ui is null)
                {
                    return End();
                }

                owner.is_ready = false;
                ui.DoBlackScreen(LoadNext);
                step = 1;
            }

            // Resumes every frame until the new background has arrived.
            if (step == 1 && !BgManager.IsLoadedBG)
            {
                return true;
            }

            if (step == 1)
            {
                ui!.DoTransition(owner.set_ready ??= owner.SetReady);
            }

            return End();
        }

        public void Reset()
        {
            step = 0;
            ui = null;
            IsRunning = false;
        }

        private bool End()
        {
            step = 2;
            ui = null;
            IsRunning = false;
            return false;
        }
    }
}
