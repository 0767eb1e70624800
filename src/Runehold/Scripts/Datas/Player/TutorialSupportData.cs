namespace Runehold;

/// <summary>A tutorial step and whether it has been completed.</summary>
public sealed class TutorialSupportData
{
    public int id;
    public bool state;
}
