using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// One background layer. It scrolls with the followed point, slowed by its speed (1: stands still, 0: moves
/// with the monster), and, when looping, is drawn as a row of tiles that wraps by whole tiles so no seam or
/// jump shows.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    public float speedOffset;

    /// <summary>x: the width of one tile in world units.</summary>
    public Vector2 boundLayer = new(10f, 5f);
    public int numberLayer = 3;
    public bool isLoop = true;
    public bool isReady;
    public Vector2 lastFollowPosition;
    public Vector2 parallaxOffset;
    public Vector2 currentPosition;
    public Vector2 lastPosition;
    public Vector2 offsetPosition;

    private readonly List<GameObject> tiles = [];

    // Where the layer rests before it first follows anything, kept for a background that is reused.
    private Vector2? rest_position;

    public IReadOnlyList<GameObject> Tiles => tiles;

    protected override void OnEnable()
    {
        // A background kept and shown again starts over as a new one would: from its resting place, with its
        // state set up again by Start, and with the tiles it already has.
        if (rest_position is { } rest)
        {
            Transform.LocalPosition = rest;
            isReady = false;
            currentPosition = lastPosition = Vector2.Zero;
            StartAgain();
        }
        else
        {
            rest_position = Transform.LocalPosition;
        }

        if (!isLoop)
        {
            return;
        }

        var own = GetComponent<SpriteRenderer>();
        if (own is null)
        {
            return;
        }

        var keep = tiles.Count == numberLayer && AllAlive(tiles);
        if (!keep)
        {
            DestroyTiles();
        }

        var middle = (numberLayer - 1) / 2;
        var scale = Transform.LocalScale;
        for (var i = 0; i < numberLayer; i++)
        {
            var tile = keep ? tiles[i] : new GameObject(Helper.Decorate("BackGround"), Transform);

            // The tile sits i − middle tile widths to the right in world units, whatever the layer's scale.
            tile.Transform.LocalPosition = new Vector2(scale.X == 0 ? 0 : boundLayer.X * (i - middle) / scale.X, 0f);
            var r = keep ? tile.GetComponent<SpriteRenderer>()! : tile.AddComponent<SpriteRenderer>();
            r.Sprite = own.Sprite;
            r.SortingOrder = own.SortingOrder;
            r.SortingLayer = own.SortingLayer;
            r.Color = own.Color;
            r.DrawSize = own.DrawSize;
            if (!keep)
            {
                tiles.Add(tile);
            }
        }

        own.Enabled = false;
    }

    protected override void Start()
    {
        lastFollowPosition = Vector2.Zero;
        parallaxOffset = Vector2.Zero;
        offsetPosition = Vector2.Zero;
        if (ParallaxManager.Instance.Alive() is null)
        {
            return;
        }

        FollowStep();
        isReady = true;
    }

    protected override void LateUpdate()
    {
        if (isReady)
        {
            FollowStep();
        }
    }

    private void FollowStep()
    {
        var manager = ParallaxManager.Instance.Alive();
        if (manager is null)
        {
            return;
        }

        var f = manager.GetFollowPosition().X;
        parallaxOffset.X += MathF.Abs(f - lastFollowPosition.X) * manager.GetReferenceSpeed() * speedOffset;
        lastFollowPosition.X = f;
        lastPosition = currentPosition;
        var x = f + parallaxOffset.X + offsetPosition.X;
        if (x <= boundLayer.X * (numberLayer - 1) * -0.5f)
        {
            // Whole tiles: the pattern lands on itself.
            offsetPosition.X += boundLayer.X * (numberLayer + 1) * 0.5f;
        }

        currentPosition = new Vector2(x, Transform.LocalPosition.Y);
        Transform.LocalPosition = currentPosition;
    }

    private void DestroyTiles()
    {
        foreach (var tile in tiles)
        {
            Destroy(tile);
        }

        tiles.Clear();
    }

    // A plain loop: a lambda here (even a static one) is made at its first use, the first background change in play.
    private static bool AllAlive(List<GameObject> objects)
    {
        foreach (var o in objects)
        {
            if (!o.IsAlive)
            {
                return false;
            }
        }

        return true;
    }
}
