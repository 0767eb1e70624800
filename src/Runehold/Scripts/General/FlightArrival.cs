using Kestrun;

namespace Runehold;

/// <summary>
/// What a flying coin or diamond does when it lands: its effect goes back to the pool, then the counter is
/// told the piece's worth and the piece's sound plays. The default arrival does nothing.
/// </summary>
internal readonly record struct FlightArrival(GameObject? Fx, PoolEnums.PoolFxId Id, ActionEnums.ActionID Action, AudioEnums.SoundId Sound, object? Worth)
{
    public void Land()
    {
        if (Fx is null)
        {
            return;
        }

        if (Fx.GetComponent<PoolComponent>() is { } pooled)
        {
            pooled.ReturnPools();
        }
        else
        {
            PoolFxExtension.SetPool(Id, Fx);
        }

        ActionExtension.PostActionEvent(Action, Worth);
        SoundManagerExtension.PlayAudioSound(Sound);
    }
}
