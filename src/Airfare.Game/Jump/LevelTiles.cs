using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// The jump level list's tiles beyond what the list itself shows: each level's best distance and medal,
/// and an answer to a click on a locked tile ("Complete level N to unlock") for a moment.
/// </summary>
public class LevelTiles : Behaviour
{
    /// <summary>Seconds the locked-level message stays.</summary>
    internal const float MessageSeconds = 2f;

    /// <summary>
    /// Per level: the label with its best distance, the medal's dot (shown on a locked tile only when it holds
    /// a medal), the medal badge in it and the medal's letter on that.
    /// </summary>
    public List<TextLabel> BestLabels = new();
    public List<GameObject> MedalDots = new();
    public List<Image> MedalBadges = new();
    public List<TextLabel> MedalLetters = new();

    /// <summary>The message shown for a locked tile, and its panel.</summary>
    public TextLabel Message;
    public GameObject MessagePanel;

    private float _messageLeft;

    protected override void OnActivate()
    {
        for (var i = 0; i < BestLabels.Count; i++)
        {
            var best = PersonalBests.BestDistance(Prefs, i);
            if (BestLabels[i] != null) BestLabels[i].Text = best > 0f ? "BEST " + JumpText.Number(JumpText.WholeMetres(best)) + " m" : "BEST —";
        }
        var unlocked = Prefs.GetInt(PrefKeys.UnlockedLevel);
        for (var i = 0; i < MedalBadges.Count; i++)
        {
            var medal = PersonalBests.BestMedal(Prefs, i);
            if (i < MedalDots.Count) MedalDots[i]?.SetActive(i <= unlocked || medal != Medal.None);
            if (MedalBadges[i] != null) MedalBadges[i].Color = MedalLook.ColorOf(medal);
            if (i < MedalLetters.Count && MedalLetters[i] != null) MedalLetters[i].Text = MedalLook.LetterOf(medal);
        }
        MessagePanel?.SetActive(false);
        _messageLeft = 0f;
    }

    /// <summary>A tile was clicked (after the list's own handler): a locked level says what opens it.</summary>
    public void Clicked(int levelNo)
    {
        if (Prefs.GetInt(PrefKeys.UnlockedLevel) >= levelNo) return;
        // Tiles count from 1: level N before this one is the level whose number is this tile's index.
        if (Message != null) Message.Text = "Complete level " + levelNo.ToString(CultureInfo.InvariantCulture) + " to unlock";
        MessagePanel?.SetActive(true);
        _messageLeft = MessageSeconds;
    }

    protected override void OnFrame()
    {
        if (_messageLeft <= 0f) return;
        // Real time: the menu may open behind a level that left the game frozen.
        _messageLeft -= Time.UnscaledDeltaTime;
        if (_messageLeft <= 0f) MessagePanel?.SetActive(false);
    }
}
