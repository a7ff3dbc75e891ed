/*
 * Checks the two level lists of the menu, jump and taxi, against the progress kept in the profile.
 * Each test builds a headless menu with chosen preferences, opens a list by its button, then
 * presses a tile or reads the list's state. The jump list passes a chosen level on to the
 * showroom, while the taxi list stores it and loads a scene itself. Scene loads finish on a later
 * frame, so a tick stands between the press and the check of the scene.
 */
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Game.Taxi;
using Airfare.Platform.UI;
using Airfare.Tests.Support;

namespace Airfare.Game.Tests.Frontend;

public class LevelListTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(19, 20)]
    public void JumpList_ShowsNumbersUpToTheUnlockedLevel_AndLocksTheRest(int unlocked, int open)
    {
        // The stored value is the highest open index, itself included: 7 opens indices 0 to 7,
        // which makes eight levels. Index 19 is the last of the twenty.
        var host = MenuTestHost.Menu((PrefKeys.UnlockedLevel, unlocked));
        host.Press("JumpChallengeButton");
        var list = host.Get<Level_Selection>();

        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(i < open, list.LevelNumber[i].ActiveSelf);
            Assert.Equal(i >= open, list.UnlockImg[i].ActiveSelf);
        }
    }

    [Fact]
    public void JumpList_LockedLevel_StoresNothingAndStaysOnTheList()
    {
        var host = MenuTestHost.Menu();
        host.Press("JumpChallengeButton");

        // An empty profile opens index 0 alone, so JumpLevel1 is the first locked tile. HasKey is
        // asked instead of the value because a missing key and a stored 0 would read alike.
        host.Press("JumpLevel1");

        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.SelectedLevel));
        Assert.True(host.IsShown("JumpLevelPanel"));
    }

    [Fact]
    public void JumpList_LevelBelowTheFrontier_IsStoredAndGoesOnToTheShowroom()
    {
        var host = MenuTestHost.Menu((PrefKeys.UnlockedLevel, 5));
        host.Press("JumpChallengeButton");

        host.Press("JumpLevel3");

        Assert.Equal(3, host.Pref(PrefKeys.SelectedLevel));
        // Replaying level 3 must not pull the frontier down from 5, or levels 4 and 5 would lock
        // again.
        Assert.Equal(5, host.Pref(PrefKeys.UnlockedLevel));
        Assert.True(host.IsShown("ShowroomPanel"));
        Assert.False(host.IsShown("JumpLevelPanel"));
    }

    [Fact]
    public void JumpList_ReadsTheUnlockedLevelAfresh_WhenALevelIsChosen()
    {
        var host = MenuTestHost.Menu();
        host.Press("JumpChallengeButton");
        // The profile changes after the list was built. UnlockedAtCreation stays 0, so JumpLevel2
        // can be chosen just because the press reads the preference again.
        host.Engine.Prefs.SetInt(PrefKeys.UnlockedLevel, 2);

        host.Press("JumpLevel2");

        Assert.Equal(2, host.Pref(PrefKeys.SelectedLevel));
        Assert.Equal(0, host.Get<Level_Selection>().UnlockedAtCreation);
    }

    [Fact]
    public void JumpList_CashLabel_FollowsTheProfile()
    {
        var host = MenuTestHost.Menu((PrefKeys.Cash, 40));
        host.Press("JumpChallengeButton");
        host.Tick();
        Assert.Equal("40", host.Label("JumpCash"));
        host.Engine.Prefs.SetInt(PrefKeys.Cash, 41);
        host.Tick();
        Assert.Equal("41", host.Label("JumpCash"));
    }

    [Fact]
    public void JumpList_StoredLevelBeyondTheList_ShowsAllWithOneLogLine()
    {
        // 99 lies far past the twenty entries. The list has to stop at its own end, and it reports
        // the odd value once instead of once per tile.
        var host = MenuTestHost.Menu((PrefKeys.UnlockedLevel, 99));
        host.Press("JumpChallengeButton");
        Assert.All(host.Get<Level_Selection>().LevelNumber, n => Assert.True(n.ActiveSelf));
        Assert.Single(host.Log, l => l.Contains("UnlockedLevel 99", StringComparison.Ordinal));
        Assert.Empty(host.Failures());
    }

    [Theory]
    [InlineData("JumpBackButton", "MainMenu")]
    [InlineData("JumpStartButton", "GamePlay")]
    public void JumpList_BackReloadsTheMenu_StartLoadsTheJumpLevel(string button, string scene)
    {
        var host = MenuTestHost.Menu();
        host.Press("JumpChallengeButton");
        host.Press(button);
        host.Tick();
        Assert.Equal(scene, host.SceneName);
        // The scene is called MainMenu before and after Back, so the name alone proves nothing;
        // the main panel being up again shows that the list was left.
        if (scene == "MainMenu") Assert.True(host.IsShown("MainPanel"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(10, 10)]
    public void TaxiList_UnlocksButtonsUpToTheStoredLevel(int level, int open)
    {
        // As in the jump list, the stored index is included: 3 opens four buttons. The row with 10
        // would open eleven, but the list ends at ten, so nothing is left locked.
        var host = MenuTestHost.Menu((PrefKeys.Level, level));
        host.Press("TaxiButton");
        host.Tick();
        var list = host.Get<levelSelectionis>();

        Assert.Equal(10, list.levels.Count);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(i < open, list.levels[i].GetComponent<Button>()!.Enabled);
            Assert.Equal(i >= open, list.Lock_Images[i].ActiveSelf);
        }
    }

    [Fact]
    public void TaxiList_OpenUnlockedLevel_StoresItAndLoadsBuildIndexTwo()
    {
        var host = MenuTestHost.Menu((PrefKeys.Level, 3));
        host.Press("TaxiButton");
        host.Tick();

        host.Press("TaxiLevel2");

        // The choice is stored and the loading screen is up within the press itself, while the new
        // scene becomes active on the next frame. These checks must therefore come before the
        // tick, when the menu's objects are still there.
        Assert.Equal(2, host.Pref(PrefKeys.LevelConditions));
        Assert.True(host.IsShown("LoadingScreen"));
        Assert.False(host.IsShown("TaxiLevelPanel"));
        host.Tick();
        Assert.Equal(2, host.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void TaxiList_LockedLevel_CannotBeClicked_AndOpenLevelIgnoresIt()
    {
        var host = MenuTestHost.Menu();
        host.Press("TaxiButton");
        host.Tick();
        Assert.False(host.Click("TaxiLevel1"));

        // The disabled button already refuses the click, so the handler is called directly to test
        // its own check. LastRequested records the level even though the request is turned down.
        host.Get<levelSelectionis>().OpenLevel(1);
        host.Tick();

        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.LevelConditions));
        Assert.Equal("MainMenu", host.SceneName);
        Assert.Equal(1, host.Get<levelSelectionis>().LastRequested);
    }

    [Fact]
    public void TaxiList_Tiles_ShowNameHourAndBestStars_AndALockedOneSaysWhatOpensIt()
    {
        var host = MenuTestHost.Menu((PrefKeys.Level, 1), (PrefKeys.TaxiStarsKey(0), 2));
        host.Press("TaxiButton");
        host.Tick();
        var first = host.Object("TaxiLevel0");
        Assert.Equal(Airfare.Game.Content.Taxi.TaxiLevels.All[0].Name.ToUpperInvariant(), first.FindChild("TaxiLevelText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(Airfare.Game.Content.Taxi.TaxiLevels.All[0].TimeOfDay, first.FindChild("TaxiLevelHour")!.GetComponent<TextLabel>()!.Text);
        var tiles = host.Get<Airfare.Game.Frontend.TaxiLevelTiles>();
        // Stars lie in one flat list, three to a tile. Level 0 has two stars stored, so the first
        // three entries read on, on, off, and the entries of later levels stay off.
        Assert.Equal([true, true, false], tiles.Stars.Take(3).Select(s => s.Color == tiles.StarOn));
        Assert.DoesNotContain(tiles.Stars.Skip(3), s => s.Color == tiles.StarOn);
        // An earned star stands out from its tile, and far more than an empty one does.
        var tile = first.GetComponent<Image>()!.Color;
        Assert.True(ColorContrast.Over(tiles.StarOn, tile) >= 3f, $"an earned star reads {ColorContrast.Over(tiles.StarOn, tile):0.0}:1 on its tile");
        Assert.True(ColorContrast.Over(tiles.StarOn, tile) > 2f * ColorContrast.Over(tiles.StarOff, tile));
        // A locked tile still shows what it is, under its lock.
        Assert.True(host.Object("TaxiLevel7").FindChild("TaxiLevelText")!.ActiveInHierarchy);

        // The lock is pressed here, not the disabled level button. Index 7 is the eighth level, so
        // finishing level 7 opens it.
        host.Press("TaxiLock7");
        Assert.True(host.IsShown("TaxiLockMessage"));
        Assert.Equal("FINISH LEVEL 7 TO UNLOCK", host.Object("TaxiLockMessageText").GetComponent<TextLabel>()!.Text);
        Assert.Equal("MainMenu", host.SceneName);
        host.TickSeconds(3);
        Assert.False(host.IsShown("TaxiLockMessage"));
    }

    [Fact]
    public void TaxiList_Back_LoadsBuildIndexZero()
    {
        var host = MenuTestHost.Menu();
        host.Press("TaxiButton");
        host.Press("TaxiBackButton");
        host.Tick();
        Assert.Equal(0, host.Engine.Scenes.ActiveBuildIndex);
    }
}
