namespace Kestrun.Raylib.Tests;

/// <summary>A test that needs a display: reported as skipped, with the reason, where none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanProvide(out var reason))
        {
            Skip = reason;
        }
    }
}
