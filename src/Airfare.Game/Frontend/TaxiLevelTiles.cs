using System.Collections;
using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Game.Frontend;

/// <summary>
/// The taxi level list's tiles beyond their locks: each shows the best stars earned on its level, and a
/// click on a locked tile says what unlocks it (finishing the level before it).
/// </summary>
public class TaxiLevelTiles : Behaviour
{
    /// <summary>The star images of each tile, three a level, in level order.</summary>
    public List<Image> Stars = new();

    /// <summary>Earned stars in the tile's dark ink (gold would vanish on the yellow tile), empty ones faint.</summary>
    public Color StarOn = Color.FromHex("#1B2333");
    public Color StarOff = Color.FromHex("#1B233340");

    /// <summary>The panel that answers a locked tile, and its text.</summary>
    public GameObject Message;
    public TextLabel MessageText;
    public float MessageSeconds = 2.5f;

    private int shownFor;

    protected override void OnStart()
    {
        for (var i = 0; i < Stars.Count; i++)
        {
            var level = i / 3;
            Stars[i].Color = i % 3 < Prefs.GetInt(PrefKeys.TaxiStarsKey(level)) ? StarOn : StarOff;
        }
    }

    /// <summary>A locked tile was pressed: say which level to finish first.</summary>
    public void Locked(int level)
    {
        // Levels are shown from 1; level n (0-based) opens when the one before it is finished.
        MessageText.Text = level <= 0 ? "THIS LEVEL IS LOCKED" : "FINISH LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " TO UNLOCK";
        Message.SetActive(true);
        StartSequence(Hide(++shownFor));
    }

    private IEnumerator Hide(int mine)
    {
        yield return Wait.Seconds(MessageSeconds);
        if (mine == shownFor) Message.SetActive(false);
    }
}
