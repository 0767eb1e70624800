using Kestrun;

namespace Runehold;

/// <summary>A boss: the record of the level, growing only once the levels run past the boss table.</summary>
public sealed class BossEnemies : Enemy
{
    public override void InitParameter()
    {
        var app = AppManager.Instance.Alive();
        var count = app?.GetMaxLevelBossData() ?? 0;
        ApplyScaling(app?.BossStatsBonus, Math.Max(0, UserData.Instance.level_process - count));
        base.InitParameter();
    }

    /// <summary>Always drops gold, then smoke and sound.</summary>
    public override void DoDie()
    {
        DropGold();
        DieCommon();
    }

    public override bool IsBoss() => true;
}
