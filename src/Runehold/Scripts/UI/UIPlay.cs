/*
 * Shows the level, its progress, the boss icon and one icon for each running boost. The level,
 * progress and boss notice are set by calls from outside, while boost icons follow the
 * RefreshBoost event between Awake and OnDestroy. A press on the boss icon hides it and then asks
 * the game manager for the boss. Boost icons are borrowed from a shared pool and go back there
 * when the boost ends.
 */
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The play bar: level label, level progress bar, the boss icon and the icons of running boosts.</summary>
public sealed class UIPlay : Behaviour
{
    public Image? img_lvl_process_bar;
    public GameObject? tf_boss_notice;
    public Text? txt_lvl_process;
    public Transform? transform_boost;
    public BoostImage boost_sub_image = new();

    /// <summary>True while the boss icon is hidden and may not be pressed.</summary>
    public bool is_enabled_release_boss = true;
    /// <summary>
    /// Boosts whose icon is on the bar. OnRefreshBoost adds an id only when it is not listed yet,
    /// so each has one icon.
    /// </summary>
    public readonly List<BoostDisplay> boost_display = [];

    private const int LevelTextRoom = 48;

    public void UpdateLevel(int level)
    {
        // Written into the text's own characters, with room made at its first showing (the screen's start): a level
        // reached in play makes no string and grows nothing.
        txt_lvl_process?.ReserveChars(LevelTextRoom);
        Helper.ShowInt(txt_lvl_process, AppLanguages.Text_lvl, level);
    }

    public void UpdateProcess(float value, float max_value, bool is_use_animation)
    {
        if (img_lvl_process_bar is null)
        {
            return;
        }

        // The fill is a share of the whole: 30 of 120 gives 0.25.
        var target = value / max_value;
        if (!is_use_animation)
        {
            img_lvl_process_bar.FillAmount = target;
            return;
        }

        // Ends a running fill first, so two tweens do not drive the same bar when progress arrives
        // within 0.2 seconds.
        Tween.Complete(img_lvl_process_bar, withCallbacks: false);
        img_lvl_process_bar.TweenFill(target, 0.2f);
    }

    /// <summary>
    /// The flag runs opposite to the icon: false here means the icon is visible and a press is
    /// accepted.
    /// </summary>
    public void EnableNoticeBoss()
    {
        tf_boss_notice?.SetActive(true);
        is_enabled_release_boss = false;
    }

    public void DisableNoticeBoss()
    {
        tf_boss_notice?.SetActive(false);
        is_enabled_release_boss = true;
    }

    /// <summary>
    /// True means the icon is hidden, not that it can be pressed.
    /// </summary>
    public bool IsBossEnabled() => is_enabled_release_boss;

    public Vector3 GetPositionIconBoss()
    {
        return CanvasPoint.ToWorld(tf_boss_notice?.Transform);
    }

    public void InteractReleaseBoss()
    {
        if (is_enabled_release_boss)
        {
            return;
        }

        // Hidden before the boss is requested, so a second press stops at the check above.
        DisableNoticeBoss();
        GameManager.Instance.Alive()?.EnableBoss();
        Inventory.PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    protected override void Awake() => ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshBoost, OnRefreshBoost);

    protected override void OnDestroy() => ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshBoost, OnRefreshBoost);

    /// <summary>
    /// Brings the bar in line with the boost's current state, so a repeated event does no harm:
    /// listed and on, or unlisted and off, changes nothing.
    /// </summary>
    private void OnRefreshBoost(object? param)
    {
        if (param is not int raw)
        {
            return;
        }

        var id = (BoostEnum.BoostId)raw;
        var index = boost_display.FindIndex(d => d.id == id);
        if (index >= 0)
        {
            if (Contains.isBoostOn(id))
            {
                return;
            }

            var shown = boost_display[index].boost_transform;
            if (shown is not null)
            {
                // The icon goes back to the pool before its entry is dropped, as the entry holds
                // the bar's reference to it.
                PoolGlobalExtension.SetPool(PoolEnums.PoolGlobalId.Boost_Icon, shown);
            }

            boost_display.RemoveAt(index);
            return;
        }

        // The boost is tested first, so no icon is taken from the pool for one that is off. If the
        // pool gives none, nothing is listed and the next event tries again.
        if (!Contains.isBoostOn(id) || PoolGlobalExtension.GetPool(PoolEnums.PoolGlobalId.Boost_Icon, false) is not { } icon)
        {
            return;
        }

        if (icon.GetComponent<Image>() is { } image)
        {
            image.Sprite = boost_sub_image.GetIcon(id);
        }

        // A pooled icon may carry an earlier parent and scale; both are set before it is
        // activated.
        icon.Transform.SetParent(transform_boost, worldPositionStays: false);
        icon.Transform.LocalScale = Vector2.One;
        icon.SetActive(true);
        boost_display.Add(new BoostDisplay { id = id, boost_transform = icon });
    }

    /// <summary>One running boost and its icon.</summary>
    public sealed class BoostDisplay
    {
        public BoostEnum.BoostId id;
        public GameObject? boost_transform;
    }
}
