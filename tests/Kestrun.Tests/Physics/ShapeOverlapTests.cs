/*
 * Checks the geometry of box and circle colliders, then checks the physics system's contact search
 * against it. The first two tests call Overlaps, OverlapPoint and Bounds directly and step no
 * frame. The last one steps the host and compares the stored contacts with a plain check of each
 * pair, which itself relies on Overlaps being right.
 */
using System.Numerics;

namespace Kestrun.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Edges that only meet do not overlap, hence false at 1.5. For the circle at (1.4, 1.4) the
    /// corner (1, 1) is about 0.57 away, beyond its radius of 0.5; at (1.3, 1.3) it is about 0.42
    /// away and inside.
    /// </summary>
    [Theory]
    [InlineData("box", 1.4f, 0f, true)]
    [InlineData("box", 1.5f, 0f, false)]
    [InlineData("box", 1.4f, -1.4f, true)]
    [InlineData("box", 0f, 1.6f, false)]
    [InlineData("circle", 1.4f, 0f, true)]
    [InlineData("circle", 1.5f, 0f, false)]
    [InlineData("circle", 1.4f, 1.4f, false)]
    [InlineData("circle", 1.3f, 1.3f, true)]
    public void Box_of_two_by_two_against_another_shape(string shape, float x, float y, bool overlaps)
    {
        using var h = new EmptySceneHost();
        var box = new GameObject("Box").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        var other = new GameObject("Other");
        other.Transform.Position = new Vector2(x, y);
        Collider2D c = shape == "box" ? other.AddComponent<BoxCollider2D>() : other.AddComponent<CircleCollider2D>();

        // Both others reach 1.5 along an axis (half-size 0.5 plus 1); near the corner (1, 1) a circle is cut off.
        Assert.Equal(overlaps, box.Overlaps(c));
        Assert.Equal(overlaps, c.Overlaps(box));
    }

    [Fact]
    public void Areas_follow_world_scale_offset_and_parent()
    {
        using var h = new EmptySceneHost();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new GameObject("Child", parent.Transform);
        var circle = child.AddComponent<CircleCollider2D>();
        // The parent's scale applies to offset and radius alike: the centre is 10 + 1 * 2 = 12 and
        // the radius 0.5 * 2 = 1, so the circle spans 11 to 13 along x.
        circle.Offset = new Vector2(1, 0);

        Assert.True(circle.OverlapPoint(new Vector2(12.9f, 0)));
        Assert.False(circle.OverlapPoint(new Vector2(13.1f, 0)));
        Assert.Equal(new Rect(11, -1, 2, 2), circle.Bounds);
    }

    [Fact]
    public void Sweep_finds_exactly_the_pairs_a_full_check_finds()
    {
        using var h = new EmptySceneHost();
        // The fixed seed gives the same layout and the same moves on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        var colliders = new List<Collider2D>();
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject($"C{i}");
            go.Transform.Position = new Vector2((float)random.NextDouble() * 20f, (float)random.NextDouble() * 6f);
            Collider2D c = (i % 2) == 0 ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
            // Every third collider is no trigger, so some overlapping pairs must be left out of
            // the contacts.
            c.IsTrigger = (i % 3) != 0;
            colliders.Add(c);
        }

        var physics = Physics2DSystem.Of(h.Core);
        for (var frame = 0; frame < 5; frame++)
        {
            h.Step(1);
            var expected = 0;
            for (var i = 0; i < colliders.Count; i++)
            {
                for (var j = i + 1; j < colliders.Count; j++)
                {
                    var touching = (colliders[i].IsTrigger || colliders[j].IsTrigger) && colliders[i].Overlaps(colliders[j]);
                    expected += touching ? 1 : 0;
                    Assert.Equal(touching, physics.AreTouching(colliders[i], colliders[j]));
                }
            }

            // The total catches contacts stored twice or left over, which the checks pair by pair
            // could miss.
            Assert.Equal(expected, physics.ContactCount);
            // Guards against a layout with hardly any overlaps, where the comparison would prove
            // little.
            Assert.True(expected > 10);
            foreach (var c in colliders)
            {
                // Moves come after the comparison and take effect in the next step. Shifting each
                // collider by up to half a unit along x changes both the overlaps and the order
                // along that axis.
                c.Transform.Position += new Vector2((float)random.NextDouble() - 0.5f, 0);
            }
        }
    }
}
