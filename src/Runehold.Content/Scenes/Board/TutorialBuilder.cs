using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The guide's canvas, above the dialogs and toasts: the dimming mask and the message box (with a "tap to
/// continue" line), and the pointing hand with its two clips, a press and a gentle rest.
/// </summary>
public static class TutorialBuilder
{
    public const int CanvasOrder = 80;

    /// <summary>Seconds of idle play before a hint: long enough not to nag a player who is thinking.</summary>
    public const float RecallSeconds = 20f;

    public static Tutorial Build()
    {
        var canvas = UiBuild.Canvas("TutorialCanvas", CanvasOrder);
        var tutorial = new GameObject("Tutorial").AddComponent<Tutorial>();
        tutorial.IsAutoTutorials = true;
        tutorial._TimeForRecallBack = RecallSeconds;

        var layer = GameObject.CreateUI("MessageLayer", canvas.Transform);
        layer.RectTransform!.StretchToParent();
        var mask = GameObject.CreateUI("Mask", layer.Transform);
        mask.RectTransform!.StretchToParent();
        UiBuild.Fill(mask, new Color(0.02f, 0.01f, 0.05f, 0.55f), BoardUi.Art("ui_veil")).RaycastTarget = true;
        tutorial._PanelMaskMessage = mask.AddComponent<CanvasGroup>();

        var box = BoardUi.Plate("MessagePanel", layer.Transform, new Vector2(540, 1240), new Vector2(940, 420), "ui_message_box");
        box.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        box.RectTransform.AnchoredPosition += new Vector2(470, 210);
        BoardUi.Icon("Guide", box.Transform, new Vector2(110, 120), new Vector2(150, 150), "icon_character");
        tutorial._TextMessageDisplay = BoardUi.Label("Message", box.Transform, new Vector2(545, 170), new Vector2(690, 280), string.Empty, 40, TextAnchor.MiddleLeft);
        BoardUi.Fit(tutorial._TextMessageDisplay, 26f);
        BoardUi.Label("TapHint", box.Transform, new Vector2(470, 370), new Vector2(600, 50), "Tap anywhere to continue", 30).Color = BoardUi.Muted;
        tutorial._TransformMessagePanel = box.RectTransform;
        tutorial._TransformCanvasMessage = layer;

        var hand = BoardUi.Icon("Hand", canvas.Transform, new Vector2(0, 0), new Vector2(150, 150), "tutorial_hand");

        // The hand's tip (its sprite's pivot) is the point it shows: the rect is placed by that point.
        hand.RectTransform.Pivot = new Vector2(5f / 18f, 2f / 18f);
        tutorial._TransformHand = hand.RectTransform;
        var clips = hand.GameObject.AddComponent<Animation>();
        tutorial._AnimationPress = new AnimationClip("hand_press", length: 0.7f, loop: true) { Pose = Press };
        tutorial._AnimationNormal = new AnimationClip("hand_normal", length: 1.2f, loop: true) { Pose = Rest };
        clips.AddClip(tutorial._AnimationPress);
        clips.AddClip(tutorial._AnimationNormal);
        tutorial._AnimationHand = clips;
        return tutorial;
    }

    // A tap: the hand dips to 80 % in the first third of the clip and springs back.
    private static void Press(GameObject hand, float t)
    {
        var k = t < 0.25f ? 1f - (0.2f * (t / 0.25f)) : t < 0.45f ? 0.8f + (0.2f * ((t - 0.25f) / 0.2f)) : 1f;
        hand.Transform.LocalScale = new Vector2(k, k);
    }

    // At rest the hand breathes a little, so it never looks frozen.
    private static void Rest(GameObject hand, float t)
    {
        var k = 1f + (0.06f * MathF.Sin(t / 1.2f * MathF.Tau));
        hand.Transform.LocalScale = new Vector2(k, k);
    }
}
