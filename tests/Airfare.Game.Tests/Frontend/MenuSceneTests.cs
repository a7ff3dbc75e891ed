namespace Airfare.Game.Tests.Frontend;

public class MenuSceneTests
{
    [Fact]
    public void MainMenu_Builds_WithoutFailures()
    {
        var host = MenuTestHost.Menu();
        host.Tick(60);
        Assert.Equal("MainMenu", host.SceneName);
        Assert.Empty(host.Failures());
        Assert.True(host.IsShown("MainPanel"));
    }
}
