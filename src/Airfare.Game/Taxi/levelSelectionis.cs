using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// The taxi level list: unlocks the buttons up to the stored "Level", and opens an unlocked level by
/// storing it as "levelConditions" and loading the taxi level scene.
/// </summary>
public class levelSelectionis : Behaviour
{
#pragma warning disable CS0169 // kept with the screen's other fields; nothing reads it
    private int i;
#pragma warning restore CS0169
    private int lvlno;
    public List<GameObject> levels = new();
    public List<GameObject> Lock_Images = new();
    public GameObject UI;
    public GameObject LoadingScreen;

    /// <summary>The level number of the last <see cref="OpenLevel"/> (tests).</summary>
    public int LastRequested => lvlno;

    protected override void OnStart()
    {
        for (var n = 0; n <= Prefs.GetInt(PrefKeys.Level) && n < levels.Count && n < Lock_Images.Count; n++)
        {
            Lock_Images[n]?.SetActive(false);
            var button = levels[n]?.GetComponent<Button>();
            if (button != null) button.Enabled = true;
        }
    }

    public void OpenLevel(int a)
    {
        lvlno = a;
        if (Prefs.GetInt(PrefKeys.Level) < a) return;
        Prefs.SetInt(PrefKeys.LevelConditions, a);
        UI?.SetActive(false);
        LoadingScreen?.SetActive(true);
        Scenes.LoadScene(2);
    }

    public void Back() => Scenes.LoadScene(0);
}
