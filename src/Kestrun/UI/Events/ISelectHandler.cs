namespace Kestrun;

/// <summary>Told when this object becomes the event system's selected object (an input field gets the focus).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
