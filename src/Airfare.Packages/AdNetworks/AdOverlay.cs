using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// A full-screen ad: a card over the game with a countdown, a progress bar and one button that reads
/// "Skip" until the countdown ends and "Close" after it. While it is up the engine runs no game tick, as
/// a phone suspends an app behind an ad. Its objects are kept across loads and reused for every show.
/// The button (or the back key) only asks to close; the close itself happens in the modal tick, so the
/// engine never loses its modal in the middle of one.
/// </summary>
internal sealed class AdOverlay : IModal
{
    /// <summary>An ad has the screen and the sound: the game is silent behind it.</summary>
    public bool SilencesGame => true;

    private const int SortOrder = 10000;

    // The card's layout, canvas units: its width, the left edge of the text column, the close button at
    // the bottom right, and the clear room the countdown keeps before that button and the tag's text
    // inside its pill, however large the player's text size makes either.
    private const float CardWidth = 820, TextColumn = 370, CloseRight = 36, CloseBottom = 56, CountdownGap = 36;

    // The tag's text size, the width its two texts take at the normal text size, its margins (beside and
    // above the text) and its corner on the card: the pill is
    // sized for the player's text size when an ad opens (no setting can change while it is up).
    private const float TagTextSize = 20, TagTextWidth = 180, TestTagTextWidth = 290, TagPadding = 14, TagPaddingY = 5;
    private static readonly Vector2 TagCorner = new(24, 20);
    private static readonly Vector2 CloseSize = new(170, 58);

    private readonly AdRuntime _runtime;
    private readonly Image _card;
    private readonly Image _art;
    private readonly Image _artIcon;
    private readonly Image _fill;
    private readonly Image _buttonImage;
    private readonly TextLabel _tag;
    private readonly UIRect _tagRect;
    private readonly TextLabel _title;
    private readonly TextLabel _tagline;
    private readonly TextLabel _countdown;
    private readonly TextLabel _buttonText;
    private readonly Button _button;

    private float _elapsed;
    private float _duration;
    private bool _rewarded;
    private bool _done;
    private bool _closeAsked;
    private Action? _onCountdownDone;
    private Action<bool>? _onClosed;

    public AdOverlay(AdRuntime runtime)
    {
        _runtime = runtime;
        Root = runtime.Engine.Scenes.Kept.Create(AdScreen.Overlay);
        Root.SetActive(false);
        Root.AddComponent<Canvas>().SortOrder = SortOrder;

        var backdrop = Root.CreateChild("AdBackdrop");
        backdrop.AddComponent<UIRect>().Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0.01f, 0.02f, 0.04f, 0.93f);

        var card = Place(Root, "AdCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, 470), new Vector2(0.5f, 0.5f));
        _card = card.AddComponent<Image>();
        _card.CornerRadius = 22;
        _card.Outline = new Color(1, 1, 1, 0.25f);

        var tag = Place(card, "AdTag", Vector2.Zero, TagCorner, new Vector2(TestTagTextWidth, 36), Vector2.Zero);
        _tagRect = tag.GetComponent<UIRect>()!;
        var tagImage = tag.AddComponent<Image>();
        tagImage.Color = new Color(1, 1, 1, 0.14f);
        tagImage.CornerRadius = 18;
        tagImage.RaycastTarget = false;
        _tag = Text(tag, "AdTagText", "Advertisement", Vector2.Zero, Vector2.Zero, Vector2.Zero, TagTextSize, TextAlign.Center);
        var tagText = _tag.GameObject.GetComponent<UIRect>()!.Stretch();
        tagText.OffsetMin = new Vector2(TagPadding, TagPaddingY);
        tagText.OffsetMax = new Vector2(-TagPadding, -TagPaddingY);

        var art = Place(card, "AdArt", new Vector2(0, 0.5f), new Vector2(36, -10), new Vector2(300, 300), new Vector2(0, 0.5f));
        _art = art.AddComponent<Image>();
        _art.Sprite = Sprites.Gradient;
        _art.CornerRadius = 18;
        _art.RaycastTarget = false;
        var icon = Place(art, "AdArtIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170), new Vector2(0.5f, 0.5f));
        _artIcon = icon.AddComponent<Image>();
        _artIcon.RaycastTarget = false;

        _title = Text(card, "AdTitle", "", Vector2.Zero, new Vector2(TextColumn, 84), new Vector2(420, 70), 46, TextAlign.Left);
        _tagline = Text(card, "AdTagline", "", Vector2.Zero, new Vector2(TextColumn, 160), new Vector2(420, 96), 26, TextAlign.TopLeft);
        _tagline.ShrinkToFit = true;
        Text(card, "AdStore", "Free on the store", Vector2.Zero, new Vector2(TextColumn, 262), new Vector2(420, 36), 24, TextAlign.Left)
            .Color = Color.FromHex("#FFD54A");
        // Beside the close button and level with it, up to a clear gap before it: a large text size shrinks the
        // countdown into that room.
        var closeLeft = CardWidth - CloseRight - CloseSize.X;
        const float countdownHeight = 40;
        _countdown = Text(card, AdScreen.Countdown, "", new Vector2(0, 1), new Vector2(TextColumn, -CloseBottom - (CloseSize.Y - countdownHeight) / 2),
            new Vector2(closeLeft - CountdownGap - TextColumn, countdownHeight), 28, TextAlign.Left);

        var bar = Place(card, "AdProgress", new Vector2(0, 1), new Vector2(36, -26), new Vector2(748, 12), new Vector2(0, 1));
        var barImage = bar.AddComponent<Image>();
        barImage.Color = new Color(1, 1, 1, 0.15f);
        barImage.CornerRadius = 6;
        barImage.RaycastTarget = false;
        var fill = bar.CreateChild("AdProgressFill");
        fill.AddComponent<UIRect>().Stretch();
        _fill = fill.AddComponent<Image>();
        _fill.CornerRadius = 6;
        _fill.RaycastTarget = false;

        var button = Place(card, AdScreen.CloseButton, new Vector2(1, 1), new Vector2(-CloseRight, -CloseBottom), CloseSize, new Vector2(1, 1));
        _buttonImage = button.AddComponent<Image>();
        _buttonImage.CornerRadius = 14;
        _button = button.AddComponent<Button>();
        _button.AddListener(() => _closeAsked = true);
        _buttonText = Text(button, "AdCloseText", "Skip", Vector2.Zero, Vector2.Zero, CloseSize, 28, TextAlign.Center);
        _buttonText.GameObject.GetComponent<UIRect>()!.Stretch();
    }

    public GameObject Root { get; }

    /// <summary>True while this overlay is the engine's modal.</summary>
    public bool IsUp => _runtime.Engine.Modal == this;

    /// <summary>
    /// Puts the ad up. <paramref name="onCountdownDone"/> runs when the countdown ends (a rewarded ad has
    /// been earned); <paramref name="onClosed"/> runs at the close, told whether the countdown had ended.
    /// </summary>
    public void Open(HouseAd ad, float seconds, bool rewarded, bool testAd, Action? onCountdownDone, Action<bool> onClosed)
    {
        _elapsed = 0f;
        _duration = MathF.Max(0f, seconds);
        _rewarded = rewarded;
        _done = false;
        _closeAsked = false;
        _onCountdownDone = onCountdownDone;
        _onClosed = onClosed;

        _card.Color = ad.Card;
        _art.Color = ad.Accent;
        _artIcon.Sprite = ad.Sprite;
        _fill.Color = ad.Accent;
        _buttonImage.Color = ad.Accent.Scale(0.8f);
        _title.Text = ad.Title;
        _tagline.Text = ad.Tagline;
        _tag.Text = testAd ? "Advertisement · Test ad" : "Advertisement";
        var tagSize = TagPill.Size(testAd ? TestTagTextWidth : TagTextWidth, TagTextSize, _runtime.Engine.Settings.TextSize, TagPadding, TagPaddingY);
        _tagRect.Anchored(Vector2.Zero, TagCorner, tagSize, Vector2.Zero);

        Root.SetActive(true);
        _runtime.Engine.Modal = this;
        _runtime.Engine.UI.Focus(_button);
        if (_duration <= 0f) CountdownDone();
        Refresh();
    }

    public void ModalTick(InputState input, float realSeconds)
    {
        if (input.BackPressed) _closeAsked = true;
        if (_closeAsked)
        {
            Close();
            return;
        }
        _elapsed += realSeconds;
        if (!_done && _elapsed >= _duration - 1e-4f) CountdownDone();
        Refresh();
    }

    private void CountdownDone()
    {
        _done = true;
        _onCountdownDone?.Invoke();
    }

    private void Close()
    {
        var onClosed = _onClosed;
        _onClosed = null;
        _onCountdownDone = null;
        _runtime.Engine.UI.ClearFocus();
        Root.SetActive(false);
        if (_runtime.Engine.Modal == this) _runtime.Engine.Modal = null;
        if (!_rewarded) _runtime.LastInterstitialClosed = _runtime.Now;
        onClosed?.Invoke(_done);
    }

    private void Refresh()
    {
        _fill.Fill = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        var left = (int)MathF.Ceiling(MathF.Max(0f, _duration - _elapsed) - 1e-4f);
        if (_done) _countdown.Text = _rewarded ? "Reward earned!" : "Thanks for watching";
        else _countdown.Text = _rewarded ? $"Reward in {left}" : $"Ends in {left}";
        _buttonText.Text = _done ? "Close" : "Skip";
    }

    private static GameObject Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<UIRect>().Anchored(anchor, position, size, pivot);
        return go;
    }

    private static TextLabel Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var label = Place(parent, name, anchor, position, size, anchor).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        return label;
    }
}
