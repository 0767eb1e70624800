using Kestrun;

namespace Kestrun.Tests.Assets;

public class ObjectTemplateArrivalTests
{
    [Fact]
    public void Arrivals_come_on_the_frame_of_an_async_build_each_once_to_its_own_caller_while_handed_out_operations_stay_as_they_ended()
    {
        using var host = TestScenes.Start();
        var builds = 0;
        var template = new ObjectTemplate("Thing", parent =>
        {
            builds++;
            return new GameObject("Thing " + builds, parent);
        });
        var parent = new GameObject("Field").Transform;
        var first = new List<GameObject>();
        var second = new List<GameObject>();

        // An operation someone holds beside a recycled one: the recycled one must never be the held one.
        var held = template.InstantiateAsync(parent);
        template.ArriveLater(first.Add, parent);
        host.Step();
        Assert.Empty(first);
        host.Step();
        Assert.Single(first);
        Assert.True(held.IsDone);
        var heldResult = held.Result;
        Assert.Same(parent, first[0].Transform.Parent);

        // The next arrival reuses the finished operation: the first caller hears nothing more, the held
        // operation keeps its result, and a spare given back arrives instead of a new build.
        var spare = first[0];
        spare.SetActive(false);
        template.ArriveLater(second.Add, parent: null, spare: spare);
        template.ArriveLater(second.Add, parent, delayFrames: 2);
        host.Step(2);
        Assert.Single(first);
        Assert.Equal([spare], second);
        Assert.Null(spare.Transform.Parent);
        host.Step();
        Assert.Equal(2, second.Count);
        Assert.Equal(3, builds);
        Assert.Same(heldResult, held.Result);
        Assert.True(held.IsDone);
        Assert.Equal(0, host.Core.ErrorCount);
    }
}
