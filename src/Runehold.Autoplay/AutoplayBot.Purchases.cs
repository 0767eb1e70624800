using Kestrun;

namespace Runehold.Autoplay;

/// <summary>
/// What the bot judges worth buying: the cheapest skill or gear level it can pay; a boost that is not running
/// when it can pay it; a coin pack when coins run short of the next upgrade and diamonds allow it. Diamonds keep
/// a small reserve (twice that for boosts), since they come rarely.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Diamonds the bot keeps back from upgrades.</summary>
    public const int DiamondReserve = 30;

    private static readonly DialogEnum.DialogId[] Shopping = [DialogEnum.DialogId.Skills, DialogEnum.DialogId.Gears, DialogEnum.DialogId.Boost, DialogEnum.DialogId.Shop];

    // A value: the bot decides a purchase at every look into a dialog.
    private readonly record struct Purchase(Button Button, string What);

    private static bool Worth(DialogEnum.DialogId id) => id switch
    {
        DialogEnum.DialogId.Skills => CheapestUpgrade(EngineObject.FindFirstObjectByType<UISkill>()) is not null,
        DialogEnum.DialogId.Gears => CheapestUpgrade(EngineObject.FindFirstObjectByType<UIGears>()) is not null,
        DialogEnum.DialogId.Boost => WorthyBoost(EngineObject.FindFirstObjectByType<Boost>()) is not null,
        DialogEnum.DialogId.Shop => WorthyCoinPack(EngineObject.FindFirstObjectByType<Shop>()) is not null,
        _ => false,
    };

    private static Purchase? NextPurchase(DialogBase dialog) => dialog switch
    {
        UISkill skills => CheapestUpgrade(skills) is { buy_btn: { } b } ? new Purchase(b, "skill") : null,
        UIGears gears => CheapestUpgrade(gears) is { buy_btn: { } b } ? new Purchase(b, "gear") : null,
        Boost boost => WorthyBoost(boost) is { btn_buy: { } b } ? new Purchase(b, "boost") : null,
        Shop shop => WorthyCoinPack(shop) is { button_buy: { } b } ? new Purchase(b, "coinpack") : null,
        _ => null,
    };

    private static bool CanPay(Currency.CurrencyId currency, int price, int diamondReserve) => currency switch
    {
        Currency.CurrencyId.Free => true,
        Currency.CurrencyId.Coins => UserData.Instance.Coin >= price,
        Currency.CurrencyId.Gems => UserData.Instance.Diamond >= price + diamondReserve,
        _ => false,
    };

    private static UpgradeRow? CheapestUpgrade(UpgradeDialog? dialog)
    {
        UpgradeRow? best = null;
        var rows = dialog?.Rows ?? [];

        // Indexed: a foreach over the read-only list would box its enumerator at every look.
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.IsMax() && row.buy_btn is { Interactable: true } && CanPay(row.currency_id, row.price, DiamondReserve)
                && (best is null || Cost(row.currency_id, row.price) < Cost(best.currency_id, best.price)))
            {
                best = row;
            }
        }

        return best;
    }

    // Diamonds weigh as fifty coins each when the bot compares prices.
    private static int Cost(Currency.CurrencyId currency, int price) => currency == Currency.CurrencyId.Gems ? price * 50 : price;

    private static BoostProperty? WorthyBoost(Boost? dialog)
    {
        foreach (var row in dialog?._boost ?? [])
        {
            var data = row._boost_data;
            var currency = (Currency.CurrencyId)data.currency_id;
            var plenty = currency == Currency.CurrencyId.Coins ? UserData.Instance.Coin >= data.price : CanPay(currency, data.price, DiamondReserve * 2);
            if (row.is_available && row.btn_buy is { Interactable: true } && plenty && !Contains.isBoostOn(row.Id))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>The lower of <paramref name="want"/> and the cheapest coin price of <paramref name="dialog"/>'s rows that are not at their maximum.</summary>
    private static int CheapestCoinPrice(UpgradeDialog? dialog, int want)
    {
        var rows = dialog?.Rows ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.IsMax() && row.currency_id == Currency.CurrencyId.Coins)
            {
                want = Math.Min(want, row.price);
            }
        }

        return want;
    }

    /// <summary>A coin pack when the coins do not reach the cheapest coin upgrade and the diamonds pay the pack.</summary>
    private static CoinPack? WorthyCoinPack(Shop? shop)
    {
        var want = CheapestCoinPrice(EngineObject.FindFirstObjectByType<UISkill>(), CheapestCoinPrice(EngineObject.FindFirstObjectByType<UIGears>(), int.MaxValue));

        if (want == int.MaxValue || UserData.Instance.Coin >= want)
        {
            return null;
        }

        CoinPack? pick = null;
        foreach (var pack in shop?.CoinPacks ?? [])
        {
            if (UserData.Instance.Diamond >= pack.CoinData.GetPrice() + DiamondReserve && (pick is null || pack.CoinData.GetPrice() < pick.CoinData.GetPrice()))
            {
                pick = pack;
            }
        }

        return pick;
    }
}
