using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The hero kept from one battle to the next: everything a battle changed goes back to how a new hero starts.</summary>
public sealed partial class Player
{
    private Vector2 body_rest_position;
    private bool body_rest_taken;

    /// <summary>
    /// Puts a hero that already fought back to a new hero's state, inactive, last among its siblings and at
    /// the end of the update order (where a newly built one would be). Stats, hit points and the first state
    /// come from the director's usual start-up calls; the hand items stay, as the equip events kept them.
    /// </summary>
    public void PrepareForNewBattle()
    {
        GameObject.SetActive(false);
        Transform.SetAsLastSibling();
        GameObject.MoveToEndOfUpdateOrder();

        is_hp_bar_enabled = false;
        is_ready_enable_hp_bar = false;
        current_time_disable_hp_bar = 0f;
        flash.Stop();
        StopMoveSound();

        // The knock-back of the last hit leaves the body a hair off its place.
        if (animation_source.Alive() is { } hit)
        {
            hit.Stop();
        }

        if (transform_render.Alive() is { } body && body_rest_taken)
        {
            body.LocalPosition = body_rest_position;
        }

        animation_helper.Alive()?.SetSpeed(1f);
    }

    /// <summary>Where the body stands on a new hero, taken when it is first set up.</summary>
    private void TakeBodyRest()
    {
        if (transform_render is { } body)
        {
            body_rest_position = body.LocalPosition;
            body_rest_taken = true;
        }
    }
}
