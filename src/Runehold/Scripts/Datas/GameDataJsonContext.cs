using System.Text.Json.Serialization;

namespace Runehold;

/// <summary>
/// The JSON forms of the game's records, generated at build time so start-up does not pay for
/// reflection. Fields are keys under their own names in declaration order; unknown keys are ignored
/// and absent keys keep the record's initial values.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(PlayerStats))]
[JsonSerializable(typeof(Weapons))]
[JsonSerializable(typeof(Armor))]
[JsonSerializable(typeof(Shield))]
[JsonSerializable(typeof(Trinket))]
[JsonSerializable(typeof(Skill))]
[JsonSerializable(typeof(Skill.detail), TypeInfoPropertyName = "SkillDetail")]
[JsonSerializable(typeof(List<Skill.detail>), TypeInfoPropertyName = "SkillDetailList")]
[JsonSerializable(typeof(Gear))]
[JsonSerializable(typeof(Gear.detail), TypeInfoPropertyName = "GearDetail")]
[JsonSerializable(typeof(List<Gear.detail>), TypeInfoPropertyName = "GearDetailList")]
[JsonSerializable(typeof(BoostData))]
[JsonSerializable(typeof(EnemyData))]
[JsonSerializable(typeof(EnemyData[]))]
[JsonSerializable(typeof(EnemyStatsBonusLevelUp))]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(CoinData[]))]
[JsonSerializable(typeof(IapData[]))]
public sealed partial class GameDataJsonContext : JsonSerializerContext;
