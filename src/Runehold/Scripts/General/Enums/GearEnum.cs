namespace Runehold;

/// <summary>Holder of the gear identifiers (workshop upgrades).</summary>
public static class GearEnum
{
    public enum GearId
    {
        None = 0,

        /// <summary>Value: the fraction of the base craft period removed.</summary>
        DecreaseCraftCoolDown = 1,

        /// <summary>Value (this and the three below): the total number of extra slots of the tab.</summary>
        IncreaseSlotArmor = 2,
        IncreaseSlotShield = 3,
        IncreaseSlotTrinket = 4,
        IncreaseSlotWeapon = 5,
    }
}
