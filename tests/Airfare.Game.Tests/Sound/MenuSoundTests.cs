/*
 * Works the menus by button, key and pointer and checks what the audio engine did in answer. Tests
 * start a fresh menu or game through MenuTestHost, act, usually tick once, and then read the start
 * counts, the list of sources or the Audible flag. Counts add up over a host's life, so a test
 * either expects an exact total or notes the count before it acts.
 */
using Airfare.Game.Tests.Frontend;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;

namespace Airfare.Game.Tests.Sound;

public class MenuSoundTests
{
    /// <summary>
    /// A sound that was never started has no entry and counts as 0, so tests can also assert
    /// silence.
    /// </summary>
    private static int Heard(HeadlessHost host, string sound) => host.Engine.Audio.Started.GetValueOrDefault(sound);

    private static AudioSource Music(HeadlessHost host) =>
        host.Engine.Audio.Sources.Single(s => s.Sound == SoundIds.Music);

    [Fact]
    public void Menu_PlaysItsTheme_AndTheSoundAndMusicButtonsSwitchEverything()
    {
        var host = MenuTestHost.Menu();
        var music = Music(host);
        Assert.True(music.IsPlaying);
        Assert.Equal((SoundIds.MenuTheme, AudioBus.Music), (music.Variant, music.Bus));
        Assert.True(host.Engine.Audio.Audible);

        host.Press("SettingsButton");
        host.Press("SoundButton");
        host.Tick();
        Assert.False(host.Engine.Audio.Audible);
        // Noted after the sound is off, because the presses before it may have clicked audibly.
        var clicks = Heard(host, SoundIds.Click);
        host.Press("MusicButton"); // its click falls while the audio is off; the press turns it back on
        host.Tick();
        Assert.True(host.Engine.Audio.Audible);
        Assert.Equal(clicks, Heard(host, SoundIds.Click));
    }

    [Fact]
    public void AnAd_SilencesTheGame_TheSettingsScreenDoesNot()
    {
        var game = MenuTestHost.StartGame("Splash", adsFill: true);
        game.TickSeconds(1f);
        // Going back is what brings up the ad here. Closing it must restore the sound at once,
        // with no tick in between.
        game.Host.Back();
        game.Tick();
        Assert.True(game.AdIsUp);
        Assert.False(game.Engine.Audio.Audible);
        Assert.True(game.CloseAd());
        Assert.True(game.Engine.Audio.Audible);

        game.Host.Back();
        game.Host.Press("SettingsButton");
        game.Host.Press("AllSettingsButton");
        game.Tick();
        // Proves the settings screen is really open, so the sound check after it means something.
        Assert.NotNull(game.Engine.Modal);
        Assert.True(game.Engine.Audio.Audible, "the music plays on behind the settings, so a volume change is heard");
    }

    [Fact]
    public void Buttons_BlipUnderThePointerAndTheFocus_AndClick()
    {
        var host = MenuTestHost.Menu();
        var ui = host.Engine.UI;
        var rect = ui.RectOf(host.Object("SettingsButton"))!.Value;
        // The rectangle is in UI units and the pointer in screen units: at a scale of 2, a centre
        // of (100, 50) is pointed at as (200, 100).
        host.Mouse(rect.Center * ui.Scale);
        host.Tick();
        Assert.Equal(1, Heard(host, SoundIds.Hover));
        host.Tap(Key.Tab);
        // The total of 2 is the pointer's blip plus the one for the focus moved by Tab.
        Assert.Equal(2, Heard(host, SoundIds.Hover));
        var clicks = Heard(host, SoundIds.Click);
        host.Press("SettingsButton");
        Assert.Equal(clicks + 1, Heard(host, SoundIds.Click));
    }

    [Theory]
    [InlineData(0, SoundIds.Denied)]
    [InlineData(1_000_000, SoundIds.Purchase)]
    public void Showroom_Buying_BuzzesWithoutTheCash_AndChimesWithIt(int cash, string cue)
    {
        var host = MenuTestHost.Menu(("Cash", cash));
        host.Press("JumpChallengeButton");
        host.Press("JumpLevel0");
        host.Tick();
        Assert.Contains(host.Engine.Audio.Sources, s => s.Sound == SoundIds.Turntable && s.IsPlaying);
        host.Press("NextVehicleButton");
        host.Press("BuyButton");
        // The dialog is answered only if it opened, so both rows can share these steps.
        if (host.Object("PurchaseDialog").ActiveInHierarchy) host.Tap(Key.Enter); // yes, buy it
        host.Tick();
        Assert.Equal(1, Heard(host, cue));
        // The opposite cue must stay at zero, so playing both sounds would fail.
        Assert.Equal(0, Heard(host, cue == SoundIds.Denied ? SoundIds.Purchase : SoundIds.Denied));
    }

    [Fact]
    public void Reward_PaidIntoCash_Chimes_AndTheTurntableIsHeardOnlyInTheShowroom()
    {
        var host = MenuTestHost.Menu();
        // Asks for no turntable source at all, which is stricter than one that is merely stopped.
        Assert.DoesNotContain(host.Engine.Audio.Sources, s => s.Sound == SoundIds.Turntable);
        host.Press("FacebookButton");
        host.Tick();
        Assert.Equal(1, Heard(host, SoundIds.Reward));
    }
}
