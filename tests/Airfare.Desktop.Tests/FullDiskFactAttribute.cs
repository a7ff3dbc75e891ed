namespace Airfare.Desktop.Tests;

/// <summary>A window test on a full disk: skipped, with the reason, where no screen or no private mount can be had.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (DesktopProcess.CannotOpenWindow() is { } noScreen) Skip = "needs a screen: " + noScreen;
        else if (FullDisk.CannotMake() is { } noDisk) Skip = "needs a full disk: " + noDisk;
    }
}
