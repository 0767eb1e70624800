using Kestrun;

namespace Runehold;

/// <summary>Icons of the currencies: a sprite atlas and the sprite name of each identifier.</summary>
public sealed class CurrencyIcon
{
    public SpriteAtlas? currencyAtlas;
    public IconName<Currency.CurrencyId>[] currency_icons = [];

    /// <summary>The sprite of the first entry with <paramref name="id"/>, or null.</summary>
    public Sprite? GetIcon(Currency.CurrencyId id) => IconLookup.Find(currencyAtlas, currency_icons, id);
}
