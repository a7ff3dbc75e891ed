using Airfare.Desktop.Hosting;
using Airfare.Game.Content;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Hosting;

namespace Airfare.Desktop.Tests;

/// <summary>
/// A key remapped in the settings file drives the car: the file is read as the window reads it at start-up,
/// and the key reaches the game through the hosts' input-file player, as recorded or scripted input does.
/// </summary>
public sealed class RemappedKeyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "airfare-remap-" + Guid.NewGuid().ToString("N"));

    public RemappedKeyTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("I", true)]
    [InlineData("W", false)]
    public void GasOnI_InTheSettingsFile_IDrivesTheCar_AndWNoLonger(string held, bool drives)
    {
        File.WriteAllText(Path.Combine(_folder, DesktopSettings.FileName), """{"keys": {"Gas": ["I"]}}""");
        // The level's start button, then the key held from after the countdown's "Go".
        var script = InputScript.Parse(["2 click StartButton", $"200 key {held} down"], []);
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartSceneName = "GamePlay", Script = script });
        new DesktopSettings(_folder, host.Engine.Log).Load(host.Engine);
        ControlSettings.MobileControlMode = 0;

        host.Tick(380);

        var level = GamePlays.instance;
        var car = level.Player[level.vehicleNo].GetComponent<CarController>()!;
        Assert.True(car.CanControl);
        Assert.Equal(drives, car.Speed > 20f);
    }
}
