using System.Text.Json;
using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>The settings in the real window: a change applies at once, is kept in desktop.json, and the next run opens with it.</summary>
public class SettingsWindowTests(ITestOutputHelper output)
{
    private static string Work(string name) => DesktopProcess.FreshFolder("settings-out", name);

    private (int Width, int Height) Shot(string work, string profile, params string[] extra)
    {
        var shot = Path.Combine(work, "shot.png");
        if (File.Exists(shot)) File.Delete(shot);
        var result = DesktopProcess.Run(work, ["--scene", "MainMenu", "--frames", "90", "--mute", "--profile", profile, "--screenshot", shot, .. extra]);
        output.WriteLine(result.All);
        Assert.Equal(0, result.ExitCode);
        var png = PngImage.Load(shot);
        return (png.Width, png.Height);
    }

    [WindowFact]
    public void ASmallerResolution_ResizesTheWindowAtOnce_AndTheNextRunOpensAtIt()
    {
        // On the 1280x720 screen the sizes that fit are 800x600 and 1280x720: one step down is 800x600.
        var work = Work("resolution");
        var profile = Path.Combine(work, "profile");
        File.WriteAllLines(Path.Combine(work, "input.txt"), ["10 click SettingsButton", "20 click AllSettingsButton", "30 click SettingResolutionLess", "40 key Escape down", "41 key Escape up"]);

        Assert.Equal((800, 600), Shot(work, profile, "--input", "input.txt"));
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "desktop.json"))))
            Assert.Equal("800x600", doc.RootElement.GetProperty("resolution").GetString());

        Assert.Equal((800, 600), Shot(work, profile));
    }

    [WindowFact]
    public void ABorderlessWindow_CoversTheScreen_WhateverSizeIsSaved()
    {
        var work = Work("borderless");
        var profile = Path.Combine(work, "profile");
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "desktop.json"), """{"windowMode": "borderless", "resolution": "800x600"}""");

        Assert.Equal((1280, 720), Shot(work, profile));
    }
}
