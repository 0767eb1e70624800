namespace Runehold.Balance;

/// <summary>
/// Shopping with coins only (a player who never pays): a slot for a tab that is full and stuck comes
/// first, then the cheapest next level of any skill or gear. Levels priced in diamonds are left alone.
/// </summary>
public sealed partial class PlayerModel
{
    public void Shop()
    {
        while (true)
        {
            var stuck = Tabs.Where(t => !tabs[t].IsComplete && !tabs[t].CanTake(Capacity(t))).Select(SlotGear);
            var urgent = stuck.Select(GearOffer).Where(o => o is { } x && x.Price <= Coins).Select(o => o!.Value).OrderBy(o => o.Price).ToList();
            var offers = urgent.Count > 0 ? urgent : AllOffers().Where(o => o.Price <= Coins).OrderBy(o => o.Price).ToList();
            if (offers.Count == 0)
            {
                return;
            }

            var pick = offers[0];
            Coins -= pick.Price;
            CoinsSpent += pick.Price;
            pick.Buy();
            BuildChanged = true;

            // A new slot or a faster timer lets boxes waiting in the stock go in.
            PlaceStock();
        }
    }

    /// <summary>The coin price of the next level of the damage skill (the yardstick for income), or null at its top.</summary>
    public int? NextSkillPrice(int abilityId) => SkillOffer(abilityId)?.Price;

    private IEnumerable<Offer> AllOffers()
    {
        for (var id = 1; id <= 7; id++)
        {
            if (SkillOffer(id) is { } o)
            {
                yield return o;
            }
        }

        for (var id = 1; id <= 5; id++)
        {
            var gear = (GearEnum.GearId)id;
            var usefulSlot = id == 1 || Tabs.Any(t => SlotGear(t) == gear && !tabs[t].IsComplete && tabs[t].Equipped >= Capacity(t) - 1);
            if (usefulSlot && GearOffer(gear) is { } o)
            {
                yield return o;
            }
        }
    }

    private Offer? SkillOffer(int abilityId)
    {
        var skill = tables.Data.hero_skill_data.Find(s => s.ability_id == abilityId);
        var next = SkillLevels[abilityId] + 1;
        if (skill is null || skill.IsMaxLevel(next))
        {
            return null;
        }

        var detail = tables.Data.GetDataSkillDetail(skill, next)!;
        return CoinPrice(detail.currency_id, detail.price, () => SkillLevels[abilityId] = next);
    }

    private Offer? GearOffer(GearEnum.GearId id)
    {
        var gear = tables.Data.gear_skill_data.Find(g => g.gear_id == (int)id);
        var next = GearLevels[(int)id] + 1;
        if (gear is null || gear.IsMaxLevel(next))
        {
            return null;
        }

        var detail = tables.Data.GetDataGearDetail(gear, next)!;
        return CoinPrice(detail.currency_id, detail.price, () => GearLevels[(int)id] = next);
    }

    private static Offer? CoinPrice(int currency, int price, Action buy) => currency switch
    {
        (int)Currency.CurrencyId.Coins => new Offer(price, buy),
        (int)Currency.CurrencyId.Free => new Offer(0, buy),
        _ => null,
    };

    private readonly record struct Offer(int Price, Action Buy);
}
