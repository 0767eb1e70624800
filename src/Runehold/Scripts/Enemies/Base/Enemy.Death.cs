using Kestrun;

namespace Runehold;

/// <summary>The monster's death: smoke, sound and its gold.</summary>
public abstract partial class Enemy
{
    public const int MaxCoinEffects = 15;

    /// <summary>Smoke at the body and the death sound, for every kind of monster.</summary>
    protected void DieCommon()
    {
        GameManager.Instance.Alive()?.InitFx(PoolEnums.PoolFxId.fx_smoke, GetPositionRender());
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Dead);
    }

    /// <summary>
    /// Adds the hero's earn factor (none when no hero was touched), credits the coins at once and lets up
    /// to 15 coins fly to the counter.
    /// </summary>
    protected void DropGold()
    {
        var f = player.Alive()?.GetValueEarnCoin() ?? 0f;
        _gold += (int)(f * _gold);
        UserData.Instance.Coin += _gold;
        if (GameManager.Instance.Alive() is { } director)
        {
            var from = GetPosition();
            director.InitFxCoin(_gold, from, director.GetCoinIconPosition(from), MaxCoinEffects);
        }
    }
}
