using System.Globalization;
using Kestrun;

namespace Runehold;

/// <summary>
/// The message layer: short toasts, the item information panel and the boss warning. The pops run in the
/// late-update phase so that they follow whatever the frame changed.
/// </summary>
public sealed class UIMessage : Singleton<UIMessage>
{
    public GameObject? transform_ui_message;
    public Transform? panel_message;
    public Text? text_message;
    public GameObject? transform_ui_information;
    public Transform? panel_information;
    public Text? text_ability_message;
    public Text? text_damage;
    public Text? text_def;
    public Text? text_block_change;
    public Text? text_level;
    public Text? text_hp;
    public Image? icon_item;
    public GameObject? transform_warning_boss;
    public Transform? panel_warning_boss;

    /// <summary>Space kept under the last ability line of the information panel.</summary>
    public float information_bottom_margin;

    /// <summary>The information panel is fully open (its pop-in has ended).</summary>
    public bool is_enabled_information;

    /// <summary>A toast: pops in, stays a second, pops out. A new toast replaces the text and pops again.</summary>
    public void DisplayMessage(string message)
    {
        if (text_message is not null)
        {
            text_message.Value = message;
        }

        Pop(ref message_pop, transform_ui_message, panel_message, ToastSeconds);
    }

    /// <summary>Shows the item information panel unless it is already fully open.</summary>
    public void DisplayMessage(Sprite? icon, int lvl, string ability, float block_change, int def, int min_damage, int max_damage, int hp)
    {
        if (is_enabled_information)
        {
            return;
        }

        if (icon_item is not null)
        {
            icon_item.Sprite = icon;
        }

        SetText(text_ability_message, ability);
        SetText(text_level, lvl.ToString(CultureInfo.InvariantCulture));
        SetText(text_block_change, Helper.FormatFloat("{0}%", block_change * 100f));
        SetText(text_damage, string.Format(CultureInfo.InvariantCulture, "{0} - {1}", min_damage, max_damage));
        SetText(text_def, def.ToString(CultureInfo.InvariantCulture));
        SetText(text_hp, hp.ToString(CultureInfo.InvariantCulture));
        transform_ui_information?.SetActive(true);
        FitAbilities();
        if (panel_information is null)
        {
            is_enabled_information = true;
            return;
        }

        Tween.Complete(panel_information, withCallbacks: false);
        panel_information.LocalScale = System.Numerics.Vector2.Zero;
        panel_information.TweenScale(1f, 0.1f).SetEase(Ease.OutBack).OnComplete(() => is_enabled_information = true);
    }

    /// <summary>
    /// Makes the ability lines as tall as the text they hold and the panel tall enough for them, so
    /// an item with any number of abilities reads without a line running into another.
    /// </summary>
    private void FitAbilities()
    {
        if (text_ability_message is null || panel_information?.GameObject.RectTransform is not { } panel)
        {
            return;
        }

        var label = text_ability_message.RectTransform;
        var height = MathF.Max(text_ability_message.PreferredHeight, text_ability_message.FontSize);
        label.SizeDelta = new System.Numerics.Vector2(label.SizeDelta.X, height);
        panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, label.AnchoredPosition.Y + height + information_bottom_margin);
    }

    public void CloseMessage()
    {
        if (!is_enabled_information)
        {
            return;
        }

        transform_ui_information?.SetActive(false);
        is_enabled_information = false;
    }

    public bool IsEnabledInformation() => is_enabled_information;

    // The toast's and the boss warning's pops, made with the screen rather than at their first showing in play.
    protected override void Start()
    {
        base.Start();
        if (panel_message is not null)
        {
            PopThenHide.For(ref message_pop, transform_ui_message, panel_message, ToastSeconds);
        }

        if (panel_warning_boss is not null)
        {
            PopThenHide.For(ref warning_pop, transform_warning_boss, panel_warning_boss, WarningSeconds);
        }
    }

    /// <summary>The boss warning: pops in, stays two seconds, pops out.</summary>
    public void EnableWarningBoss() => Pop(ref warning_pop, transform_warning_boss, panel_warning_boss, WarningSeconds);

    private static void Pop(ref PopThenHide? kept, GameObject? root, Transform? panel, float stay)
    {
        if (root is not null && !root.ActiveSelf)
        {
            root.SetActive(true);
        }

        if (panel is null)
        {
            return;
        }

        PopThenHide.For(ref kept, root, panel, stay).Run();
    }

    private const float ToastSeconds = 1f;
    private const float WarningSeconds = 2f;

    private PopThenHide? message_pop;
    private PopThenHide? warning_pop;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
