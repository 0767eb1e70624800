using Kestrun;

namespace Runehold;

/// <summary>The hero's flash on a hit, its HP bar timer and the weapon and shield shown in its hands.</summary>
public sealed partial class Player
{
    public bool is_hp_bar_enabled;
    public bool is_ready_enable_hp_bar;
    public float time_disable_hp_bar = 3f;
    public float current_time_disable_hp_bar;

    private readonly FlashEffect flash = new();

    private void InitFlash() => flash.Init(sprite_renderer);

    /// <summary>Flashes the body white for a moment (a running flash is finished first).</summary>
    public void DoFlash() => flash.Play();

    /// <summary>Shows the bar on a hit and hides it 3 seconds after the last one.</summary>
    private void UpdateHpBar(float delta)
    {
        if (is_hp_bar_enabled)
        {
            if (is_ready_enable_hp_bar)
            {
                current_time_disable_hp_bar = time_disable_hp_bar;
                is_ready_enable_hp_bar = false;
            }

            current_time_disable_hp_bar -= delta;
            if (current_time_disable_hp_bar <= 0f)
            {
                is_hp_bar_enabled = false;
                hp_bar.Alive()?.Disable();
            }
        }
        else if (is_ready_enable_hp_bar)
        {
            // The request stays set, so the next frame starts the countdown.
            is_hp_bar_enabled = true;
            if (hp_bar.Alive() is { } bar)
            {
                bar.Enable();
                bar.DoFill(HpFraction(), true);
            }
        }
    }

    private void OnEquipItem(object? param)
    {
        var tab = param switch
        {
            TabInventoryId t => t,
            int i => (TabInventoryId)i,
            _ => TabInventoryId.None,
        };
        RefreshHandItem(tab);
    }

    /// <summary>Shows the shield or weapon of the bag's level in its holder (armor and trinkets have no visual).</summary>
    private void RefreshHandItem(TabInventoryId tab)
    {
        var holder = tab switch
        {
            TabInventoryId.Shield => transformShield,
            TabInventoryId.Weapons => transformWeapon,
            _ => null,
        };
        if (holder.Alive() is null)
        {
            return;
        }

        // The item in the hand is put aside for its next turn (it is the same object if that level comes back).
        for (var i = holder!.ChildCount - 1; i >= 0; i--)
        {
            if (holder.GetChild(i).GameObject is { ActiveSelf: true } shown)
            {
                AssetBundle.Release(shown);
            }
        }

        var bundle = GameBundle.Instance.Alive();
        var reference = tab == TabInventoryId.Shield
            ? bundle?.GetReferenceShield(UserData.Instance.shield_equipment_char_level)
            : bundle?.GetReferenceWeapon(UserData.Instance.weapon_equipment_char_level);
        AssetBundle.LoadPrefab(reference, holder, null, reusable: true);
    }
}
