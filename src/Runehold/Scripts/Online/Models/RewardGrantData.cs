namespace Gloamkeep.Online;

/// <summary>
/// One reward bundle: amounts to add, levels to reach and items to hand out. The lists are made once
/// with the bundle and only their contents change.
/// </summary>
public sealed class RewardGrantData
{
    public int Coins { get; set; }

    public int Diamonds { get; set; }

    public int LevelProcess { get; set; }

    public bool HasLevelProcess { get; set; }

    public int LastCharacterId { get; set; }

    public bool HasLastCharacterId { get; set; }

    public int ArmorEquipmentLevel { get; set; }

    public bool HasArmorEquipmentLevel { get; set; }

    public int WeaponEquipmentLevel { get; set; }

    public bool HasWeaponEquipmentLevel { get; set; }

    public int ShieldEquipmentLevel { get; set; }

    public bool HasShieldEquipmentLevel { get; set; }

    public int TrinketEquipmentLevel { get; set; }

    public bool HasTrinketEquipmentLevel { get; set; }

    public List<int> Weapons { get; } = [];

    public List<int> Armor { get; } = [];

    public List<int> Trinkets { get; } = [];

    public List<int> Shields { get; } = [];

    public List<int> WeaponBoxes { get; } = [];

    public List<int> ArmorBoxes { get; } = [];

    public List<int> TrinketBoxes { get; } = [];

    public List<int> ShieldBoxes { get; } = [];

    public List<CloudSaveSkillState> SkillProgress { get; } = [];

    public List<CloudSaveSkillState> GearProgress { get; } = [];

    public List<CloudSaveTutorialState> TutorialProgress { get; } = [];

    /// <summary>Item and box entries in the eight level lists together.</summary>
    public int ItemEntryCount
        => Weapons.Count + Armor.Count + Trinkets.Count + Shields.Count
        + WeaponBoxes.Count + ArmorBoxes.Count + TrinketBoxes.Count + ShieldBoxes.Count;

    /// <summary>True when applying the bundle would give or change anything.</summary>
    public bool HasAnyReward()
        => Coins > 0 || Diamonds > 0
        || HasLevelProcess || HasLastCharacterId
        || HasArmorEquipmentLevel || HasWeaponEquipmentLevel || HasShieldEquipmentLevel || HasTrinketEquipmentLevel
        || ItemEntryCount > 0
        || SkillProgress.Count > 0 || GearProgress.Count > 0 || TutorialProgress.Count > 0;
}
