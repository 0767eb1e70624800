using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The battle's effects, taken from the effects pool. An effect the pool cannot supply is not shown (and a
/// flying one never arrives), and the battle goes on.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Random spread of the flying coins and diamonds around their start.</summary>
    public const float CoinSpread = 1.5f;

    public GameObject? InitFx(PoolEnums.PoolFxId id, Vector2 position)
    {
        var fx = PoolFxExtension.GetPool(id, false);
        if (fx is null)
        {
            return null;
        }

        fx.Transform.Position = position;
        fx.SetActive(true);
        return fx;
    }

    public void InitDamageNumber(Vector2 position, string text) => InitNumber(PoolEnums.PoolFxId.fx_hit_damage_number, position, text);

    public void InitHpNumber(Vector2 position, string text) => InitNumber(PoolEnums.PoolFxId.fx_number_hp, position, text);

    /// <summary>A heal number from characters written in place.</summary>
    public void InitHpNumber(Vector2 position, ReadOnlySpan<char> text) => NumberDisplay(PoolEnums.PoolFxId.fx_number_hp)?.Enable(position, text);

    /// <summary>A damage number of <paramref name="amount"/>, its digits written in place (each new amount would otherwise be a new string).</summary>
    public void InitDamageNumber(Vector2 position, int amount)
    {
        Span<char> digits = stackalloc char[12];
        if (amount.TryFormat(digits, out var n, provider: System.Globalization.CultureInfo.InvariantCulture))
        {
            InitDamageNumber(position, digits[..n]);
        }
    }

    /// <summary>A damage number from characters written in place.</summary>
    public void InitDamageNumber(Vector2 position, ReadOnlySpan<char> text) => NumberDisplay(PoolEnums.PoolFxId.fx_hit_damage_number)?.Enable(position, text);

    /// <summary>An effect that flies along an arc to <paramref name="target_position"/>, then returns to its pool and calls back.</summary>
    public void InitFx(PoolEnums.PoolFxId id, Vector2 position, Vector2 target_position, Action? OnCompleted)
    {
        var fx = InitFx(id, position);
        if (fx is null)
        {
            return;
        }

        Helper.Fx2DMoveTo(target_position, fx.Transform, () =>
        {
            if (fx.GetComponent<PoolComponent>() is { } pooled)
            {
                pooled.ReturnPools();
            }
            else
            {
                PoolFxExtension.SetPool(id, fx);
            }

            OnCompleted?.Invoke();
        });
    }

    /// <summary>Coins flying to the counter: at most <paramref name="size"/> of them, whose worths add up to <paramref name="value_coins"/>.</summary>
    public void InitFxCoin(int value_coins, Vector2 from_position, Vector2 target_position, int size)
        => InitFlyingCurrency(PoolEnums.PoolFxId.fx_gold, ActionEnums.ActionID.AddCoinUI, AudioEnums.SoundId.Fx_Coin, value_coins, from_position, target_position, size);

    public void InitFxDiamond(int value_diamond, Vector2 from_position, Vector2 target_position, int size)
        => InitFlyingCurrency(PoolEnums.PoolFxId.fx_diamond, ActionEnums.ActionID.AddDiamondUI, AudioEnums.SoundId.Fx_Diamond, value_diamond, from_position, target_position, size);

    /// <summary>Where flying coins go: the coin counter of the game UI, or (without one) where they start.</summary>
    public Vector2 GetCoinIconPosition(Vector2 fallback) => UIGame.Instance.Alive()?.GetGoldIconPosition() ?? fallback;

    /// <summary>
    /// The worth of each piece: 1 when there are at least as many pieces as units, else the integer share;
    /// when the share leaves a remainder, one more piece carries it.
    /// </summary>
    public static void SplitCurrency(int value, int size, List<int> worths)
    {
        ArgumentNullException.ThrowIfNull(worths);
        worths.Clear();
        if (value <= 0 || size <= 0)
        {
            return;
        }

        var each = size >= value ? 1 : value / size;
        var count = Math.Min(size, value);
        for (var i = 0; i < count; i++)
        {
            worths.Add(each);
        }

        // The extra piece is sent even when the share leaves nothing over, as the counter expects one per share.
        if (size < value)
        {
            worths.Add(value % size);
        }
    }

    // Room for the pieces of the largest flight (15 and the remainder's piece) from the start: grown at the first
    // big kill, the list would allocate in play.
    private readonly List<int> split_scratch = new(32);

    private void InitFlyingCurrency(PoolEnums.PoolFxId id, ActionEnums.ActionID action, AudioEnums.SoundId sound, int value, Vector2 from, Vector2 target, int size)
    {
        SplitCurrency(value, size, split_scratch);
        foreach (var worth in split_scratch)
        {
            var start = from + new Vector2(GameRandom.Range(-CoinSpread, CoinSpread), GameRandom.Range(-CoinSpread, CoinSpread));
            var fx = InitFx(id, start);
            if (fx is not null)
            {
                Helper.Fx2DMoveTo(target, fx.Transform, new FlightArrival(fx, id, action, sound, BoxedInt.Of(worth)));
            }
        }
    }

    private void InitNumber(PoolEnums.PoolFxId id, Vector2 position, string text) => NumberDisplay(id)?.Enable(position, text);

    /// <summary>A floating number from its pool, or null (an effect without a number display goes straight back).</summary>
    private static VFXNumberDisplay? NumberDisplay(PoolEnums.PoolFxId id)
    {
        var fx = PoolFxExtension.GetPool(id, false);
        if (fx is null)
        {
            return null;
        }

        var display = fx.GetComponent<VFXNumberDisplay>();
        if (display is null)
        {
            PoolFxExtension.SetPool(id, fx);
        }

        return display;
    }
}
