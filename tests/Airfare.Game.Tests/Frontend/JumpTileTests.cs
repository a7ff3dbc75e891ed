/*
 * Seeds a headless menu with stored progress, opens the jump level list and reads the tiles'
 * labels, badge colours and locked message. The profile values go in when the menu is built, and
 * the tiles are looked up after the list has been opened. The last test starts inside the jump
 * level instead and follows the way back to the showroom.
 */
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Frontend;

public class JumpTileTests
{
    [Fact]
    public void Tiles_ShowEveryLevelsTargetAndTheBestAndMedalWon()
    {
        // UnlockedLevel 3 opens tiles 0 to 3, so tile 2 is open but has no record. The best is
        // stored in centimetres: 5234 shows as 52 m.
        var host = MenuTestHost.Menu((PrefKeys.UnlockedLevel, 3), (PrefKeys.JumpBestCmKey(1), 5234), (PrefKeys.JumpMedalKey(1), (int)Medal.Silver));
        host.Press("JumpChallengeButton");
        var tiles = host.Get<LevelTiles>();

        Assert.Equal("BEST 52 m", tiles.BestLabels[1].Text);
        Assert.Equal(MedalLook.Silver, tiles.MedalBadges[1].Color);
        Assert.Equal("BEST —", tiles.BestLabels[2].Text);
        Assert.Equal(MedalLook.NoMedal, tiles.MedalBadges[2].Color);
        // A locked tile still names its level and its target.
        Assert.Equal("20  ·  300 m", host.Object("JumpLevel19").FindChild("LockedNumber")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void LockedTile_SaysWhichLevelOpensIt_ForAMoment_AndStoresNothing()
    {
        var host = MenuTestHost.Menu((PrefKeys.UnlockedLevel, 2));
        host.Press("JumpChallengeButton");

        // Object names count from zero and the message counts from one: JumpLevel5 is the sixth
        // level, so level 5 opens it.
        host.Press("JumpLevel5");

        Assert.True(host.IsShown("LockedMessage"));
        Assert.Equal("Complete level 5 to unlock", host.Object("LockedMessageText").GetComponent<TextLabel>()!.Text);
        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.SelectedLevel));
        host.TickSeconds(LevelTiles.MessageSeconds + 0.1f);
        Assert.False(host.IsShown("LockedMessage"));

        host.Press("JumpLevel1");
        Assert.False(host.IsShown("LockedMessage"));
    }

    [Fact]
    public void ChangeCar_FromAJumpLevel_OpensTheMenuOnTheShowroom()
    {
        var host = MenuTestHost.Start("GamePlay");
        host.Get<LevelShortcuts>().ChangeCar();
        host.Tick(3);

        Assert.Equal("MainMenu", host.SceneName);
        Assert.True(host.IsShown("ShowroomPanel"));
        Assert.False(host.IsShown("MainPanel"));
    }
}
