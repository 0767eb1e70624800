namespace Runehold.Tests.Battle;

/// <summary>Counts the monsters that left the field dead, by watching the director's current monster each frame.</summary>
internal sealed class KillWatch(BattleRun run)
{
    private Enemy? current;

    public int NormalKills { get; private set; }

    public int BossKills { get; private set; }

    /// <summary>The kinds of the monsters that died, in order (true: boss).</summary>
    public List<bool> Order { get; } = [];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            run.Host.Step();
            Observe();
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60 * 10)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    private void Observe()
    {
        var now = run.Monster;
        if (current is not null && now != current && current.IsEmptyHP())
        {
            Order.Add(current.IsBoss());
            if (current.IsBoss())
            {
                BossKills++;
            }
            else
            {
                NormalKills++;
            }
        }

        current = now;
    }
}
