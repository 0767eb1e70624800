/*
 * Runs a ParallaxManager with two layers in a headless scene and checks how they move as a
 * followed transform walks left. The tests move that transform by hand, step the host and read the
 * layers' local positions. The far layer takes half of the motion and the near layer all of it,
 * and both wrap by whole tiles. The manager keeps a follow position of its own, which must survive
 * the loss of one target and the arrival of the next.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Tests.Battle;

/// <summary>The background follows the monster's motion without jumps, across monsters and tile wraps.</summary>
public sealed class ParallaxTests : IDisposable
{
    private const float Tile = 12f;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Filled when the registered scene is built, which happens in host.Start; until then these
    /// three are null.
    /// </summary>
    private ParallaxManager manager = null!;
    private ParallaxLayer far = null!;
    private ParallaxLayer near = null!;

    public ParallaxTests()
    {
        host.Configure(_ => SceneManager.Register("Parallax", _ =>
        {
            manager = new GameObject("Parallax").AddComponent<ParallaxManager>();
            far = Layer("far", 0.5f);
            near = Layer("near", 0f);
        }));
        host.Start("Parallax");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_looping_layer_is_drawn_as_three_tiles_one_tile_apart_and_hides_its_own_sprite()
    {
        Assert.Equal(3, far.Tiles.Count);
        Assert.All(far.Tiles, t => Assert.Equal("<< BackGround >>", t.Name));
        var xs = far.Tiles.Select(t => t.Transform.Position.X - far.Transform.Position.X).ToArray();
        // The middle tile lies on the layer itself, with one tile of width 12 on either side.
        Assert.Equal([-Tile, 0f, Tile], xs);
        Assert.False(far.GetComponent<SpriteRenderer>()!.Enabled);

        // Switched off (its background put aside), the layer shows nothing; shown again, it draws the same
        // three tiles at the same places rather than making new ones.
        var tiles = far.Tiles.ToArray();
        far.GameObject.SetActive(false);
        host.Step();
        Assert.All(tiles, t => Assert.False(t.ActiveInHierarchy));
        far.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(tiles, far.Tiles);
        Assert.All(tiles, t => Assert.True(t.ActiveInHierarchy));
        Assert.Equal(xs, far.Tiles.Select(t => t.Transform.Position.X - far.Transform.Position.X).ToArray());
        Assert.False(far.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void Switching_the_followed_monster_keeps_the_follow_position_and_the_layers_in_place()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector2(7.5f, 0);
        manager.Follow(a);
        // Walks 100 × 0.05 = 5 units, from 7.5 to 2.5.
        for (var i = 0; i < 100; i++)
        {
            a.Position -= new Vector2(0.05f, 0);
            host.Step();
        }

        var before = manager.GetFollowPosition();
        var farBefore = far.Transform.LocalPosition.X;
        EngineObject.Destroy(a.GameObject);
        host.Step();
        Assert.Equal(before, manager.GetFollowPosition());

        var b = new GameObject("b").Transform;
        // The new target starts 5 units to the right of where the old one ended. That gap must not
        // count as motion, or the layers would jump.
        b.Position = new Vector2(7.5f, 0);
        manager.Follow(b);
        Assert.Equal(before, manager.GetFollowPosition());
        host.Step();
        Assert.Equal(farBefore, far.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Over_a_long_walk_each_layer_moves_by_its_share_of_the_motion_modulo_whole_tiles()
    {
        var target = new GameObject("m").Transform;
        target.Position = new Vector2(8f, 0);
        manager.Follow(target);
        // One step settles the layers on the new target before their starting positions are read.
        host.Step();
        var lastFar = far.Transform.LocalPosition.X;
        var lastNear = near.Transform.LocalPosition.X;
        var wraps = 0;
        for (var i = 0; i < 3000; i++)
        {
            target.Position -= new Vector2(0.05f, 0);
            host.Step();
            // With speed offset 0.5 the far layer moves 0.025 a frame, and with offset 0 the near
            // one moves the full 0.05.
            wraps += Check(far, ref lastFar, -0.05f * 0.5f);
            wraps += Check(near, ref lastNear, -0.05f);
        }

        // The walk covers 150 units, about 12 tiles for the near layer and 6 for the far one, so
        // wraps must have been met.
        Assert.True(wraps > 4, "the layers wrapped");
    }

    /// <summary>
    /// Compares one frame's movement with the expected one and returns 1 if the layer wrapped. A
    /// near layer that steps by 11.95 instead of -0.05 is off by 12, exactly one tile, which counts
    /// as a wrap; a difference of 3 would fail.
    /// </summary>
    private static int Check(ParallaxLayer layer, ref float last, float expected)
    {
        var x = layer.Transform.LocalPosition.X;
        var step = x - last;
        last = x;
        var wrapped = Math.Abs(step - expected) > 0.001f;

        // A wrap moves the layer by whole tiles, so the picture does not jump.
        var rest = (step - expected) / Tile;
        Assert.Equal(Math.Round(rest), rest, 3);
        return wrapped ? 1 : 0;
    }

    private static ParallaxLayer Layer(string name, float speed)
    {
        var go = new GameObject(name);
        var sprite = new Sprite(name, new Texture2D(name, 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        var layer = go.AddComponent<ParallaxLayer>();
        layer.speedOffset = speed;
        // The X bound carries the tile width on which spacing and wrapping are checked.
        layer.boundLayer = new Vector2(Tile, 5f);
        return layer;
    }
}
