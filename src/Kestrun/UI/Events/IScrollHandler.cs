namespace Kestrun;

/// <summary>Told when the mouse wheel turns over this object; positive notches scroll up.</summary>
public interface IScrollHandler
{
    void OnScroll(float notches);
}
