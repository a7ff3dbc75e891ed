/*
 * Checks that colour tags become coloured runs and that Strip removes recognised tags while
 * malformed ones stay readable.
 */
using Airfare.Platform.Rendering;
using Airfare.Platform.UI;

namespace Airfare.Platform.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void ColorTag_SplitsTheTextIntoColouredRuns_NestingAndRestoringTheOuterColour()
    {
        // The inner close must go back to white and the outer one to the default black, so closing
        // a tag restores the enclosing colour, not simply the default.
        var runs = RichText.Parse("Cash: <color=white>100 <color=#FF0000>lost</color> left</color>!", Color.Black);

        Assert.Equal(
            [("Cash: ", Color.Black), ("100 ", Color.White), ("lost", Color.Red), (" left", Color.White), ("!", Color.Black)],
            runs.Select(r => (r.Text, r.Color)));
    }

    [Theory]
    [InlineData("<color=white>Go</color>", "Go")]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a <b>bold</b> word")] // unknown tags stay as text
    [InlineData("stray </color> close", "stray </color> close")]
    [InlineData("<color=white>never closed", "never closed")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x")]
    [InlineData("<color=#-1-1-1>x", "<color=#-1-1-1>x")]
    [InlineData("less < than", "less < than")]
    [InlineData("<", "<")]
    [InlineData("<>", "<>")]
    public void Strip_LeavesWhatAReaderSees(string text, string expected)
    {
        // With an unreadable colour the whole tag stays, its closing tag included. "#-1-1-1" has
        // the length of a valid colour, but a minus sign is no hex digit.
        Assert.Equal(expected, RichText.Strip(text));
    }
}
