using Airfare.Game.Ads;
using Airfare.Packages.AdNetworks;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Ads;

/// <summary>
/// The ads keep their texts readable at every text size the player may choose: a tag's text inside its pill
/// with room for a line of that size, and the countdown clear of the button beside it.
/// </summary>
public sealed class AdLayoutTests
{
    /// <summary>What a letter of the game's bold face takes on average, in ems (its lower case runs 0.6 to 0.7).</summary>
    private const float LetterEms = 0.6f;

    private static Rect RectOf(GameTestHost game, GameObject go) => game.Engine.UI.RectOf(go)!.Value;

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>The label has a margin inside its pill, and room for its text at the text size in force.</summary>
    private static void AssertFits(GameTestHost game, GameObject pill, string labelName, int textSize)
    {
        var text = pill.FindChild(labelName)!;
        var label = text.GetComponent<TextLabel>()!;
        var outer = RectOf(game, pill);
        var inner = RectOf(game, text);
        Assert.True(inner.X >= outer.X + 4 && inner.Right <= outer.Right - 4 && inner.Y >= outer.Y + 1 && inner.Bottom <= outer.Bottom - 1,
            $"'{label.Text}' touches the edge of its pill at {textSize} %");
        var size = label.FontSize * textSize / 100f;
        Assert.True(inner.Height >= size, $"'{label.Text}' has {inner.Height} for a line of {size} at {textSize} %");
        Assert.True(inner.Width >= label.PlainText.Length * LetterEms * size, $"'{label.Text}' has {inner.Width} wide at {textSize} %");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(130)]
    [InlineData(150)]
    public void Banner_TagFitsItsText_AndTheIconAndTitleKeepClearOfIt(int textSize)
    {
        var game = AdTestScenes.Start();
        // The banner is up before the player changes the size: it follows the change.
        game.Engine.Settings.TextSize = textSize;
        game.Tick(2);
        var strip = AdCalls.instance!.HeldBanner!.Root!.FindChild(AdScreen.BannerStrip)!;
        var tag = strip.FindChild("AdBannerTag")!;

        AssertFits(game, tag, "AdBannerTagText", textSize);
        var tagRect = RectOf(game, tag);
        var stripRect = RectOf(game, strip);
        Assert.True(tagRect.Y >= stripRect.Y && tagRect.Bottom <= stripRect.Bottom, "the tag leaves its strip");
        foreach (var other in new[] { "AdBannerIcon", "AdBannerText" })
            Assert.False(Overlap(tagRect, RectOf(game, strip.FindChild(other)!)), $"{other} runs into the tag");
        Assert.False(Overlap(RectOf(game, strip.FindChild("AdBannerIcon")!), RectOf(game, strip.FindChild("AdBannerText")!)), "the title runs into the icon");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void FullScreenAd_TagFitsItsText_AndTheCountdownKeepsClearOfTheButton(int textSize)
    {
        var game = AdTestScenes.Start(rewarded: true);
        game.Engine.Settings.TextSize = textSize;
        AdCalls.instance!.RewardVideo("cash");
        game.Tick(2);
        Assert.True(game.AdIsUp);
        var card = game.Host.Find("AdCard")!;

        AssertFits(game, card.FindChild("AdTag")!, "AdTagText", textSize);
        var countdown = RectOf(game, card.FindChild(AdScreen.Countdown)!);
        var button = RectOf(game, card.FindChild(AdScreen.CloseButton)!);
        // Its focus ring grows the button by a few units on each side.
        Assert.True(button.X - countdown.Right >= 24, $"the countdown ends {button.X - countdown.Right} before the button");
    }
}
