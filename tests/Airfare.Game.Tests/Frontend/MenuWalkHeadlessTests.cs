using Airfare.Game.Content;
using Airfare.Platform.Hosting;
using Airfare.Tests.Walks;

namespace Airfare.Game.Tests.Frontend;

/// <summary>The window's menu walks played by the headless host: the same input files, the same log expectations.</summary>
public class MenuWalkHeadlessTests
{
    public static TheoryData<string> Walks => MenuWalk.All();

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walk_Headless_MeetsTheWindowsExpectations(string file)
    {
        var walk = MenuWalk.Load(file);
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { InputFile = walk.Path });
        host.Tick((int)walk.LastTick + 30);

        Assert.Empty(walk.Check(string.Join('\n', host.Log)));
        Assert.Equal(walk.Screenshots, host.RequestedScreenshots);
    }
}
