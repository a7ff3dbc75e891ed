using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>
/// A UI text: <see cref="Text"/> and <see cref="Color"/> are set by scripts. Supports the rich-text tag
/// <c>&lt;color=NAME&gt;…&lt;/color&gt;</c> (see <see cref="RichText"/>).
/// </summary>
public sealed class TextLabel : Component
{
    public string Text = "";

    public Color Color = Color.White;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 32f;

    public TextAlign Alignment = TextAlign.Center;

    /// <summary>Draw a soft drop shadow for contrast over 3D scenes.</summary>
    public bool Shadow = true;

    /// <summary>Shrink the text to fit its rectangle instead of overflowing.</summary>
    public bool ShrinkToFit = true;

    /// <summary>
    /// Labels that share a group name are drawn at one size, the smallest any of them shrinks to: a row of
    /// buttons keeps one caption size when one caption is longer, or the player's text size is large.
    /// </summary>
    public string? SizeGroup;

    /// <summary>The text without rich-text tags (what a reader sees).</summary>
    public string PlainText => RichText.Strip(Text);
}
