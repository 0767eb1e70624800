/*
 * Checks the shared boxes for integers: 0 to 1023 return one object made ahead, while numbers
 * outside that range get a new box per call.
 */
namespace Runehold.Tests.General;

public sealed class BoxedIntTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1023)]
    public void A_small_number_is_one_shared_box_made_ahead_so_its_first_post_allocates_nothing(int value)
    {
        // Uses the class once first, so that its setup is not counted in the measurement.
        _ = BoxedInt.Of(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var box = BoxedInt.Of(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(value, (int)box);
        Assert.Same(box, BoxedInt.Of(value));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1024)]
    [InlineData(1_000_000)]
    public void Other_numbers_are_boxed_as_they_come(int value)
    {
        Assert.Equal(value, (int)BoxedInt.Of(value));
        Assert.NotSame(BoxedInt.Of(value), BoxedInt.Of(value));
    }
}
