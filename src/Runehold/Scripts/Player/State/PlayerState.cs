namespace Runehold;

/// <summary>Base of the hero's states; <see cref="state"/> is a name the hero's states leave empty.</summary>
public abstract class PlayerState : IState<Player>
{
    public string state = string.Empty;
}
