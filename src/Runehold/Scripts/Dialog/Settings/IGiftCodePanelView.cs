namespace Runehold;

/// <summary>The gift code panel as the settings dialog sees it: something it can show.</summary>
public interface IGiftCodePanelView
{
    void Show();
}
