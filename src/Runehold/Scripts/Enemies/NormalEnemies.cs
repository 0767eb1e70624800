using Kestrun;

namespace Runehold;

/// <summary>A normal monster: a random record (or its template's own), growing with every level.</summary>
public sealed class NormalEnemies : Enemy
{
    /// <summary>Template: when set, this monster always uses it instead of the record it is given.</summary>
    public EnemyData? defaultData;

    public override void Init(EnemyData? data) => base.Init(defaultData ?? data);

    public override void InitParameter()
    {
        ApplyScaling(AppManager.Instance.Alive()?.EnemyStatsBonus, UserData.Instance.level_process - 1);
        base.InitParameter();
    }

    /// <summary>Drops gold by chance (the boost raises it), then smoke and sound.</summary>
    public override void DoDie()
    {
        var chance = GameConfig.Instance.rate_drop_gold * Contains.value_boost_rate_drop_gold;
        if (GameRandom.Range(0f, 1f) < chance)
        {
            DropGold();
        }

        DieCommon();
    }

    public override bool IsBoss() => false;
}
