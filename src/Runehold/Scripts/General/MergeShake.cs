using Kestrun;

namespace Runehold;

/// <summary>
/// The second halves of a merge shake (each item back to the merge point), kept in a pool so that a merge
/// makes no closures. One goes back to the pool when both halves have started; one whose first half was
/// killed never gets there and is left to the collector.
/// </summary>
internal sealed class MergeShake
{
    private static readonly Stack<MergeShake> Pool = new();
    private Transform? first;
    private Transform? second;
    private float x;
    private Action? completed;
    private int pending;

    private MergeShake()
    {
        FirstBack = RunFirstBack;
        SecondBack = RunSecondBack;
    }

    public Action FirstBack { get; }

    public Action SecondBack { get; }

    public static MergeShake Rent(Transform first, Transform second, float x, Action? completed)
    {
        var shake = Pool.Count > 0 ? Pool.Pop() : new MergeShake();
        (shake.first, shake.second, shake.x, shake.completed, shake.pending) = (first, second, x, completed, 2);
        return shake;
    }

    private void RunFirstBack()
    {
        var tf = first!;
        var to = x;
        first = null;
        Started();
        tf.TweenLocalMoveX(to, 0.2f);
    }

    private void RunSecondBack()
    {
        var (tf, to, done) = (second!, x, completed);
        second = null;
        completed = null;
        Started();
        tf.TweenLocalMoveX(to, 0.2f).OnComplete(done);
    }

    private void Started()
    {
        if (--pending == 0)
        {
            Pool.Push(this);
        }
    }
}
