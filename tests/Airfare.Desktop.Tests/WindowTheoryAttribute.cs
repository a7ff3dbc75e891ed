namespace Airfare.Desktop.Tests;

/// <summary>A theory that opens the real window: reported as skipped, with the reason, where no screen can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProcess.CannotOpenWindow() is { } why) Skip = "needs a screen: " + why;
    }
}
