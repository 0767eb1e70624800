using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The weapons and shields shown in the hero's hands, one template per level, from the item icons.</summary>
public static class HandItemTemplates
{
    public const string HeldPrefix = ArtNames.HeldPrefix;

    public static void Register(GameArt art, int weaponLevels = 30, int shieldLevels = 16)
    {
        ArgumentNullException.ThrowIfNull(art);
        for (var level = 1; level <= weaponLevels; level++)
        {
            Resources.Register($"Prefabs/Weapons/weapon_{level:00}", Create(art, ArtNames.ItemIcon(ArtNames.WeaponPrefix, level)));
        }

        for (var level = 1; level <= shieldLevels; level++)
        {
            Resources.Register($"Prefabs/Shields/shield_{level:00}", Create(art, ArtNames.ItemIcon(ArtNames.ShieldPrefix, level)));
        }
    }

    private static ObjectTemplate Create(GameArt art, string sprite) => new(sprite, parent =>
    {
        var go = new GameObject(sprite, parent);
        var r = go.AddComponent<SpriteRenderer>();
        // The item as the hand holds it (the art draws one for every weapon and shield look); the icon
        // card only stands in for a level the art has no drawing for.
        r.Sprite = art.GetSprite(HeldPrefix + sprite) ?? art.GetSprite(sprite);
        r.SortingOrder = BattleLayout.OrderHeld;
        r.DrawSize = new Vector2(0.55f, 0.55f);
        return go;
    });
}
