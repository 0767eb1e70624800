using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The pointing hand: pressing in place, resting in place, or sliding from one point to another again and again.</summary>
public sealed partial class Tutorial
{
    /// <summary>Seconds of one slide of the moving hand.</summary>
    public const float MoveSeconds = 1f;

    private Tween hand_move;

    public void SetHandPress(Vector3 position) => PlaceHand(position, _AnimationPress);

    public void SetHandNormal(Vector3 position) => PlaceHand(position, _AnimationNormal);

    public void SetHandMoving(Vector3 start_position, Vector3 end_position)
    {
        PlaceHand(start_position, _AnimationNormal);
        var from = CanvasAt(start_position);
        var to = CanvasAt(end_position);
        var hand = _TransformHand;
        hand_move = Tween.Float(0f, 1f, MoveSeconds, t =>
        {
            if (hand is not null)
            {
                hand.AnchoredPosition = Vector2.Lerp(from, to, t);
            }
        }).SetLoops(-1).SetEase(Ease.InOutSine).SetLink(GameObject);
    }

    public void DisableHand()
    {
        StopHand();
        _TransformHand?.GameObject.SetActive(false);
    }

    /// <summary>Where a world point shows on the guide's canvas, in reference units from its top-left.</summary>
    private static Vector2 CanvasAt(Vector3 world)
    {
        var camera = Inventory.Instance.Alive()?.camera.Alive() ?? Camera.Main;
        var screen = camera?.WorldToScreen(new Vector2(world.X, world.Y)) ?? new Vector2(world.X, world.Y);
        return screen / (Screen.Width / RectTransform.CanvasSize.X);
    }

    private void PlaceHand(Vector3 position, AnimationClip? clip)
    {
        StopHand();
        if (_TransformHand is null)
        {
            return;
        }

        _TransformHand.GameObject.SetActive(true);
        _TransformHand.AnchoredPosition = CanvasAt(position);
        if (clip is not null)
        {
            _AnimationHand?.Play(clip.Name);
        }
    }

    private void StopHand()
    {
        hand_move.Kill();
        hand_move = default;
        _AnimationHand?.Stop();
        if (_TransformHand is not null)
        {
            _TransformHand.LocalScale = Vector2.One;
        }
    }
}
