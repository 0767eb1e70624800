using Kestrun;

namespace Runehold;

/// <summary>The lookup every icon catalog shares: the sprite named by the first entry with the identifier.</summary>
public static class IconLookup
{
    public static Sprite? Find<TId>(SpriteAtlas? atlas, IReadOnlyList<IconName<TId>>? names, TId id)
        where TId : struct, Enum
    {
        if (atlas is null || names is null)
        {
            return null;
        }

        // Indexed: a foreach over the interface would box its enumerator on every lookup.
        for (var i = 0; i < names.Count; i++)
        {
            var entry = names[i];
            if (EqualityComparer<TId>.Default.Equals(entry.id, id))
            {
                return entry.name is null ? null : atlas.GetSprite(entry.name);
            }
        }

        return null;
    }
}
