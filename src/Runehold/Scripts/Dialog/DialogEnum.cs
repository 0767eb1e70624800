namespace Runehold;

/// <summary>Holder of the dialog identifiers; each id has at most one registered dialog.</summary>
public static class DialogEnum
{
    public enum DialogId
    {
        None = 0,
        Shop = 1,
        Gears = 2,
        Skills = 3,
        Setting = 4,
        CharInfor = 5,
        Boost = 6,
    }
}
