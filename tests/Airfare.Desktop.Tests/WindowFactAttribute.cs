namespace Airfare.Desktop.Tests;

/// <summary>A test that opens the real window: reported as skipped, with the reason, where no screen can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.CannotOpenWindow() is { } why) Skip = "needs a screen: " + why;
    }
}
