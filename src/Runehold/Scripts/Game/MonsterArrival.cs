using Kestrun;

namespace Runehold;

/// <summary>
/// A monster's arrival on the field, kept in a pool so that a spawn makes no closure. Its record is looked up
/// when it arrives (a normal monster's is drawn at random then), as the battle always did. It goes back to the
/// pool as it runs; one whose monster never arrives is left to the collector.
/// </summary>
internal sealed class MonsterArrival
{
    private static readonly Stack<MonsterArrival> Pool = new();
    private readonly Action<Transform> arrived;
    private GameManager? battle;
    private Transform? spawn;
    private int generation;
    private int? bossLevel;

    private MonsterArrival() => arrived = Arrive;

    /// <summary>The callback for a monster loading now; <paramref name="bossLevel"/> is the level of a called boss, null for a normal monster.</summary>
    public static Action<Transform> Rent(GameManager battle, Transform spawn, int generation, int? bossLevel)
    {
        var arrival = Pool.Count > 0 ? Pool.Pop() : new MonsterArrival();
        (arrival.battle, arrival.spawn, arrival.generation, arrival.bossLevel) = (battle, spawn, generation, bossLevel);
        return arrival.arrived;
    }

    private void Arrive(Transform loaded)
    {
        var (b, at, g, level) = (battle!, spawn!, generation, bossLevel);
        (battle, spawn) = (null, null);
        Pool.Push(this);
        var tables = AppManager.Instance.Alive();
        var data = level is { } l ? tables?.GetBossData(l) : tables?.GetEnemyData();
        b.OnMonsterLoaded(loaded, at, data, g);
    }
}
