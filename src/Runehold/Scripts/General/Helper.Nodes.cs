using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The three animations of nodes on the inventory field: put-down pop, fly to a point, merge shake.</summary>
public static partial class Helper
{
    /// <summary>Pops the transform up to 1.3 times its scale and eases it back over 0.1 seconds.</summary>
    public static void FxPutNode(Transform tf1, Action? OnCompleted)
    {
        // The rest scale is read after finishing a running pop: read mid-pop, repeated pops would leave the node larger.
        Tween.Complete(tf1);
        var s = tf1.LocalScale;
        tf1.LocalScale = s * 1.3f;
        tf1.TweenScale(s, 0.1f).SetEase(Ease.OutBack).OnComplete(OnCompleted);
    }

    /// <summary>Flies the transform to a world point over 0.2 seconds with the default ease.</summary>
    public static void FxMoveNode(Vector3 position, Transform tf1, Action? OnCompleted)
    {
        Tween.Complete(tf1);
        tf1.TweenMove(new Vector2(position.X, position.Y), 0.2f).OnComplete(OnCompleted);
    }

    /// <summary>
    /// Puts both transforms at <paramref name="position"/> and shakes them apart by one unit and back,
    /// 0.4 seconds in all; <paramref name="OnCompleted"/> runs when the second one is back.
    /// </summary>
    public static void FxMergeTwo(Vector3 position, Transform tf1, Transform tf2, Action? OnCompleted)
    {
        Tween.Complete(tf1);
        Tween.Complete(tf2);
        var at = new Vector2(position.X, position.Y);
        tf1.LocalPosition = at;
        tf2.LocalPosition = at;
        var x = position.X;
        var shake = MergeShake.Rent(tf1, tf2, x, OnCompleted);
        tf1.TweenLocalMoveX(x - 1f, 0.2f).OnComplete(shake.FirstBack);
        tf2.TweenLocalMoveX(x + 1f, 0.2f).OnComplete(shake.SecondBack);
    }
}
