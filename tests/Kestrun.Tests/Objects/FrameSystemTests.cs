/*
 * Checks that a frame system created from inside another system's Tick joins only once the current
 * pass is over.
 */
using Kestrun;

namespace Kestrun.Tests.Objects;

public class FrameSystemTests
{
    [Fact]
    public void A_system_first_asked_for_while_systems_tick_joins_after_the_pass_without_breaking_it()
    {
        using var host = TestScenes.Start();
        var spawner = new Spawner();
        host.Core.AddSystem(spawner);
        host.Step();
        Assert.Equal(1, spawner.Ticks);
        Assert.Same(host.Core.FindSystem<Counter>(), spawner.Created);
        Assert.Equal(0, host.Core.ErrorCount);

        host.Step();
        // Counter was created during the first frame but not ticked in it, so its count after two
        // frames is 1.
        Assert.Equal(1, spawner.Created!.Ticks);
    }

    private sealed class Spawner : IFrameSystem
    {
        public int Ticks { get; private set; }

        public Counter? Created { get; private set; }

        public FramePhase Phase => FramePhase.Update;

        public int Order => 0;

        public void Tick()
        {
            Ticks++;
            // Asks only once; GetSystem creates the system when none exists yet.
            Created ??= EngineCore.Current!.GetSystem<Counter>();
        }
    }

    private sealed class Counter : IFrameSystem
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// A phase before the spawner's, so its turn has already passed in the frame that creates
        /// it.
        /// </summary>
        public FramePhase Phase => FramePhase.EarlyUpdate;

        public int Order => 0;

        public void Tick() => Ticks++;
    }
}
