/*
 * Drives the menu's quality choice, its timed promotion panels and its outgoing links in a
 * headless host. Tests of the menu itself run the real build, while those of one component build a
 * one-scene fixture and catch the component in a local as the scene is made. MenuTestHost has
 * ticked twice before it hands the host over, so objects are built and started when a test first
 * touches them. Delays are simulated seconds, and opened pages are read back from the host's
 * OpenedUrls.
 */
using Airfare.Game.Content.Menu;
using Airfare.Game.Frontend;
using Airfare.Game.Garage;
using Airfare.Game.Jump;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Frontend;

public class QualityAndPromotionTests
{
    [Theory]
    [InlineData("QualityLowButton", 1, "Tick1")]
    [InlineData("QualityMediumButton", 2, "Tick2")]
    [InlineData("QualityHighButton", 3, "Tick3")]
    public void QualityChoice_SetsTheLevel_ClosesThePanel_AndTicksOnlyItself(string button, int level, string tick)
    {
        var host = MenuTestHost.Menu();
        var quality = host.Get<QualityControl>();
        host.Press("SettingsButton");
        // The scene starts with Tick3 on, so the High row picks Low first; otherwise pressing High
        // could pass without changing a thing.
        if (level == 3) host.Press("QualityLowButton");
        // Picking Low closed the panel, so it has to be opened again before the High button can be
        // clicked.
        if (level == 3) host.Press("SettingsButton");

        host.Press(button);

        Assert.Equal(level, host.Engine.Rendering.QualityLevel);
        Assert.False(host.IsShown("QualityPanel"));
        // Compares both ways: for level 2, Tick2 must be on and Tick1 and Tick3 off.
        foreach (var t in new[] { quality.Tick1, quality.Tick2, quality.Tick3 })
            Assert.Equal(t.Name == tick, t.ActiveSelf);
        // The closed panel hands back to the main menu.
        Assert.True(host.IsShown("MainPanel"));
    }

    /// <summary>
    /// The level is held by the engine's rendering and outlives the scene, while the ticks are
    /// scene objects and come back as the scene builds them. That is why level 1 ends up beside an
    /// active Tick3.
    /// </summary>
    [Fact]
    public void SceneReload_KeepsTheQualityLevel_WhileTheTicksReturnToTheSceneState()
    {
        var host = MenuTestHost.Menu();
        host.Press("SettingsButton");
        host.Press("QualityLowButton");

        host.Engine.Scenes.LoadScene("MainMenu");
        host.Tick(2);

        // Looked up only after the reload, so that the ticks read here belong to the new scene.
        var quality = host.Get<QualityControl>();
        Assert.Equal(1, host.Engine.Rendering.QualityLevel);
        Assert.False(quality.Tick1.ActiveSelf);
        Assert.True(quality.Tick3.ActiveSelf);
    }

    [Fact]
    public void MenuPromotion_AppearsTwoSecondsAfterStart_AndItsCloseButtonHidesIt()
    {
        var host = MenuTestHost.Menu();
        var ads = host.Get<CrossAds>();
        Assert.DoesNotContain(ads.Ads, a => a.ActiveSelf);

        // A tenth of a second past the two-second delay, so that rounding to ticks cannot decide
        // the result.
        host.TickSeconds(2.1f);
        // Single demands exactly one active panel and also returns it. Which one is a random pick,
        // so the next line finds it through ShownPanel instead of naming it.
        var shown = Assert.Single(ads.Ads, a => a.ActiveSelf);
        Assert.Same(ads.Ads[ads.ShownPanel], shown);

        host.Press("PromoCloseButton");
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void ChangeCar_OpensTheShowroomWithNoPromotion_SoTheFirstKeyChangesTheCar_AndTheNextMenuHasItsPromotion()
    {
        var host = MenuTestHost.Start("GamePlay");
        host.Get<LevelShortcuts>().ChangeCar();
        host.Tick(3);
        Assert.True(host.IsShown("ShowroomPanel"));
        // Longer than the two-second delay, so a promotion that was merely late would be caught
        // here too.
        host.TickSeconds(2.5f);
        Assert.DoesNotContain(host.Get<CrossAds>().Ads, a => a.ActiveSelf);

        var showroom = host.Get<VehicleSelection_new>();
        var car = showroom.carno;
        host.Tap(Key.Right);
        host.Tick();
        Assert.NotEqual(car, showroom.carno);

        // Any other way into the menu keeps the promotion as it always was.
        host.Engine.Scenes.LoadScene("MainMenu");
        host.Tick();
        host.TickSeconds(2.1f);
        Assert.Single(host.Get<CrossAds>().Ads, a => a.ActiveSelf);
    }

    /// <summary>
    /// The accepted count is within a quarter of an even share: 300 runs over 3 panels must give
    /// each 75 to 125, and the single run over 1 panel must give exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 300)]
    public void ShowAd_PicksEachPanelAboutEquallyOften(int panels, int runs)
    {
        var counts = new int[panels];
        // Each run is a new host with its own seed, so the spread is random across runs yet the
        // same each time the test is run.
        for (var seed = 1; seed <= runs; seed++)
        {
            CrossAds ads = null!;
            var host = MenuTestHost.Fixture(s =>
            {
                ads = s.Create("Ads").AddComponent<CrossAds>();
                ads.BigAds = true;
                ads.Ads = Enumerable.Range(0, panels).Select(i => s.Create("Panel" + i)).ToArray();
            }, (ulong)seed);
            host.TickSeconds(2.1f);
            // FindIndex takes the first active panel, so the tally comes out even only if the
            // panels not picked are off. With none active it returns -1 and the indexer throws.
            counts[Array.FindIndex(ads.Ads, a => a.ActiveSelf)]++;
        }
        foreach (var c in counts) Assert.InRange(c, runs / panels * 0.75, runs / panels * 1.25);
    }

    [Fact]
    public void BigAdsUnset_ShowsNothing_YetTheHandlersStillOpenTheirPages()
    {
        CrossAds ads = null!;
        var host = MenuTestHost.Fixture(s =>
        {
            ads = s.Create("Ads").AddComponent<CrossAds>();
            ads.GoogleRate = LinkSettings.GooglePlayPrefix;
            ads.Ads = [s.Create("Panel")];
            // Turned off by hand, so that finding it active later could only mean a promotion was
            // shown.
            ads.Ads[0].SetActive(false);
        });
        host.TickSeconds(3f);
        Assert.False(ads.Ads[0].ActiveSelf);

        Action[] handlers = [ads.PromoSlot1Ad, ads.PromoSlot2Ad, ads.PromoSlot3Ad, ads.PromoSlot4Ad, ads.PromoSlot5Ad, ads.PromoSlot6Ad, ads.PromoSlot7Ad, ads.PromoSlot8Ad, ads.RateUs];
        foreach (var h in handlers) h();

        // In the same order as the handlers above, because the opened pages are compared as a
        // sequence. The last entry is for RateUs, which puts the game's own identifier behind the
        // GoogleRate prefix.
        string[] ids = [CrossAds.PromoSlot1Id, CrossAds.PromoSlot2Id, CrossAds.PromoSlot3Id, CrossAds.PromoSlot4Id, CrossAds.PromoSlot5Id, CrossAds.PromoSlot6Id, CrossAds.PromoSlot7Id, CrossAds.PromoSlot8Id, "com.airfare.game"];
        Assert.Equal(ids.Select(id => LinkSettings.GooglePlayPrefix + id), host.OpenedUrls);
        // The comparison above uses the same constants as the handlers, so two slots sharing an
        // identifier would pass it; this line catches that.
        Assert.Equal(8, ids.Take(8).Distinct().Count());
    }

    [Fact]
    public void IsAmazon_RateUsOpensTheAmazonPrefixWithThisGamesIdentifier()
    {
        CrossAds ads = null!;
        var host = MenuTestHost.Fixture(s =>
        {
            ads = s.Create("Ads").AddComponent<CrossAds>();
            ads.isAmazon = true;
            ads.AmazonRate = LinkSettings.AmazonPrefix;
        });
        ads.RateUs();
        // The address is written out instead of built from AmazonPrefix, so a change to that
        // constant fails here.
        Assert.Equal("https://www.amazon.com/gp/mas/dl/android?p=com.airfare.game", Assert.Single(host.OpenedUrls));
    }

    /// <summary>
    /// An exception in a component's hook is logged by the host and does not reach the test, so the
    /// empty failure list is what shows that the missing panels did no harm.
    /// </summary>
    [Fact]
    public void ShowAd_WithNoPanels_ShowsNothingAndDoesNotFail()
    {
        var host = MenuTestHost.Fixture(s => s.Create("Ads").AddComponent<CrossAds>().BigAds = true);
        host.TickSeconds(2.5f);
        Assert.Empty(host.Failures());
    }

    [Fact]
    public void SettingsPrivacyLink_OpensThePrivacyPolicy()
    {
        var host = MenuTestHost.Menu();
        host.Press("SettingsButton");
        host.Press("SettingsPrivacyButton");
        Assert.Equal(LinkSettings.PrivacyPolicy, Assert.Single(host.OpenedUrls));
    }

    [Fact]
    public void GameLinks_OpensTheGivenAddress()
    {
        GameLinks links = null!;
        var host = MenuTestHost.Fixture(s => links = s.Create("Links").AddComponent<GameLinks>());
        links.OpenLink("https://example.com/page");
        Assert.Equal("https://example.com/page", Assert.Single(host.OpenedUrls));
    }
}
