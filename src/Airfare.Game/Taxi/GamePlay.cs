using System.Collections;
using System.Globalization;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// Runs one taxi level: puts the chosen car, spoiler and neon on the taxi, offers the three ways to play
/// (the passenger job, free driving, the checkpoint run), pauses, switches control schemes, shows the end
/// dialogs and advances the taxi level progression. The garage activates this object on Play; that
/// activation starts the level.
/// </summary>
public class GamePlay : Behaviour
{
    public List<GameObject> Mainplayer = new();
    public List<GameObject> Spoilers = new();
    public List<GameObject> Colors = new();
    public List<GameObject> Neons = new();
    public GameObject Main_player;
    public GameObject Players;
    public GameObject Spoiler;
    public GameObject ColorCar;
    public GameObject Neon;
    public List<GameObject> TriggerPoints = new();
    public GameObject Main_Canvas;
    public GameObject GamePlay_UI;
    public GameObject ObjectiveDialogue;
    public GameObject PauseDialogue;
    public GameObject GameOverDialogue;
    public GameObject LevelCompleteDialogue;
    public GameObject RateUsDialogue;
    public GameObject GameCompleteDialogue;
    public GameObject UI;
    public GameObject OptionDialouge;
    public TextLabel Level_Story;
    public TextLabel Cash;
    public Map map;
    private int LeveL_Selected;
#pragma warning disable CS0169 // kept with the level's other settings; nothing reads it
    private int Mode;
#pragma warning restore CS0169
    public GameObject Time_Image;
    public GameObject Checkpoint_TimeImage;
    public GameObject Sel_Script;
    public GameObject Drive_Cam;
    private int VehicleNo;
    private int Spoiler_No;
    private int Color_Selction;
    private int Neon_No;
    public GameObject Checkpoints_All;
    public GameObject CharacterSel_Camera;
    public GameObject SpoilerSel_Camera;
    public GameObject MapBorder;
    public GameObject MapIner;
    public bool Mode_Check;
    private bool check = true;

    /// <summary>The app store's address (scheme and host) for the rate prompt's details page.</summary>
    public string StoreHost = "https://play.google.com";

    /// <summary>The ride's elapsed clock, stopped once the level is decided.</summary>
    public Timer RideClock;

    /// <summary>The dialog that ends a checkpoint run (the ring clock's own), counted among the result dialogs.</summary>
    public GameObject RunOverDialogue;

    /// <summary>The failure dialog's line that names what ended the level.</summary>
    public TextLabel FailureText;

    /// <summary>The names of the three ways to play, as a retry asks for them again.</summary>
    public const string WayGo = "Go", WayLater = "Later", WayCheckpoints = "Checkpoints";

    /// <summary>What ends a level when no hazard did: a clock ran out.</summary>
    public const string OutOfTime = "Out of time";

    private string? way;
    private int shownPoint = -1;
    private string? failureReason;
    private bool delivered;
    private float timeTaken = float.NaN;

    /// <summary>The taxi level being played (read at level start).</summary>
    public int LevelSelected => LeveL_Selected;

    /// <summary>The stored selections read at level start: vehicle, spoiler, paint and neon.</summary>
    public (int Vehicle, int Spoiler, int Color, int Neon) Selections => (VehicleNo, Spoiler_No, Color_Selction, Neon_No);

    /// <summary>The way being played (<see cref="WayGo"/>, <see cref="WayLater"/>, <see cref="WayCheckpoints"/>), or null before one is chosen.</summary>
    public string? Way => way;

    /// <summary>The passenger point the Go way showed, or −1.</summary>
    public int ShownPoint => shownPoint;

    /// <summary>True once a result dialog is up (failure, completion, rate prompt, game complete, end of a ring run).</summary>
    public bool Decided =>
        GameOverDialogue.ActiveSelf || LevelCompleteDialogue.ActiveSelf || RateUsDialogue.ActiveSelf || GameCompleteDialogue.ActiveSelf
        || (RunOverDialogue != null && RunOverDialogue.ActiveSelf);

    /// <summary>True from the moment the fare reached its drop-off: the clocks have stopped.</summary>
    public bool Delivered => delivered;

    /// <summary>Seconds the fare took on the Go clock (penalties included), once delivered.</summary>
    public float TimeTaken => timeTaken;

    /// <summary>
    /// The fare's time, the one figure both the HUD's ride clock and the result card show: the Go clock's start
    /// less what it has left (so a reset's penalty counts at once), and the time taken once delivered; not a
    /// number outside the Go way.
    /// </summary>
    public float FareSeconds => delivered ? timeTaken : way == WayGo ? GoClockSpent : float.NaN;

    private float GoClockSpent => Time_Image.GetComponent<TimeManger>() is { } clock ? clock.startingTime - clock.EndingTime : float.NaN;

    /// <summary>What ended the level, once it failed.</summary>
    public string FailureReason => failureReason ?? OutOfTime;

    // Level start: every time the object becomes active (the garage's Play does it once per scene load).
    protected override void OnActivate()
    {
        GameManager.instance.TriggerTemp = DrawPoint();
        Drive_Cam.SetActive(true);
        LeveL_Selected = Prefs.GetInt(PrefKeys.LevelConditions);
        VehicleNo = Prefs.GetInt(PrefKeys.SelectedVehicle);
        Spoiler_No = Prefs.GetInt(PrefKeys.SelectedSpoiler);
        Color_Selction = Prefs.GetInt(PrefKeys.SelectedColor);
        Neon_No = Prefs.GetInt(PrefKeys.SelectedNeonColor);
        Players = Pick(Mainplayer, VehicleNo, PrefKeys.SelectedVehicle);
        Players.SetActive(true);
        Spoiler = Pick(Spoilers, Spoiler_No, PrefKeys.SelectedSpoiler);
        Spoiler.SetActive(true);
        Neon = Pick(Neons, Neon_No, PrefKeys.SelectedNeonColor);
        Neon.SetActive(true);
        Time.TimeScale = 1f;
        Sel_Script.SetActive(false);
        Main_Canvas.SetActive(true);
        if (LeveL_Selected is >= 0 and <= 9) Level_Story.Text = "You Have New Passenger To Pick";
        GameManager.instance.completed = false;
        Audio.Paused = true;
        SpoilerSel_Camera.SetActive(false);
        CharacterSel_Camera.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Mode_Check)
        {
            Mode_Check = false;
            Invoke(nameof(OptionD), 220f);
            GameManager.instance.Check = false;
            GameManager.instance.TriggerTemp = DrawPoint();
        }
        // A decided level stays decided: the back key neither unfreezes it nor opens the pause dialog under a result.
        if (Input.BackPressed && !Decided) Pause_Dialogue();
        Cash.Text = CashText(Prefs.GetInt(PrefKeys.Cash));
        if (RideClock != null && RideClock.Enabled && (delivered || Decided)) RideClock.Enabled = false;
    }

    private int _cashShown = int.MinValue;
    private string _cashText = "";

    // The Cash label is refreshed every frame; its text is only made anew when the amount changed.
    private string CashText(int cash)
    {
        if (cash != _cashShown)
        {
            _cashShown = cash;
            _cashText = cash.ToString(CultureInfo.InvariantCulture);
        }
        return _cashText;
    }

    /// <summary>The taxi reached the drop-off with its passenger: the ride is decided, so its clocks stop here.</summary>
    public void FareDelivered()
    {
        if (delivered || Decided) return;
        delivered = true;
        timeTaken = GoClockSpent;
        if (Time_Image.GetComponent<TimeManger>() is { } clock) clock.Enabled = false;
        if (RideClock != null) RideClock.Enabled = false;
    }

    /// <summary>A hazard names what is ending the level (the first one counts).</summary>
    public void FailedBy(string reason)
    {
        if (Decided || delivered || failureReason != null) return;
        failureReason = reason;
        // The dialog's line says it from the start; with no hazard it keeps its "Out of time".
        if (FailureText != null) FailureText.Text = reason;
    }

    /// <summary>Takes <paramref name="seconds"/> off whichever countdown is running (the price of putting the cab back on the road).</summary>
    public void Penalise(float seconds)
    {
        if (Time_Image.ActiveInHierarchy && Time_Image.GetComponent<TimeManger>() is { Enabled: true } go) go.EndingTime -= seconds;
        else if (Main_player.GetComponent<CheckPointTime>() is { Enabled: true } ring) ring.EndingTime -= seconds;
    }

    /// <summary>Opens the garage again (a fresh scene load with no quick start).</summary>
    public void Garage()
    {
        TaxiQuickStart.Clear();
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveBuildIndex);
    }

    /// <summary>The passenger job: a passenger point is shown and the Go clock runs.</summary>
    public void Go()
    {
        way = WayGo;
        StartGame();
        OptionDialouge.SetActive(false);
        Release(checkpointClock: false);
        Time_Image.SetActive(true);
        Checkpoint_TimeImage.SetActive(false);
        Checkpoints_All.SetActive(false);
        LevelCompleteDialogue.SetActive(false);
        GameOverDialogue.SetActive(false);
        MapBorder.SetActive(true);
        MapIner.SetActive(true);
        Time.TimeScale = 1f;
        Mode_Check = false;
    }

    /// <summary>Free driving: the options come back 220 seconds of running time later.</summary>
    public void Later()
    {
        way = WayLater;
        Time.TimeScale = 1f;
        OptionDialouge.SetActive(false);
        GamePlay_UI.SetActive(true);
        UI.SetActive(true);
        Release(checkpointClock: false);
        Time_Image.SetActive(false);
        Checkpoint_TimeImage.SetActive(false);
        Checkpoints_All.SetActive(false);
        LevelCompleteDialogue.SetActive(false);
        GameOverDialogue.SetActive(false);
        MapBorder.SetActive(false);
        MapIner.SetActive(false);
        TriggerPoints[GameManager.instance.TriggerTemp].SetActive(false);
        Mode_Check = true;
    }

    /// <summary>The checkpoint run: rings are shown and the checkpoint clock on the car runs.</summary>
    public void Checkpoints()
    {
        way = WayCheckpoints;
        Time.TimeScale = 1f;
        OptionDialouge.SetActive(false);
        GamePlay_UI.SetActive(true);
        UI.SetActive(true);
        Release(checkpointClock: true);
        Time_Image.SetActive(false);
        Checkpoint_TimeImage.SetActive(true);
        Checkpoints_All.SetActive(true);
        LevelCompleteDialogue.SetActive(false);
        GameOverDialogue.SetActive(false);
        MapBorder.SetActive(false);
        MapIner.SetActive(false);
        TriggerPoints[GameManager.instance.TriggerTemp].SetActive(false);
        Mode_Check = false;
    }

    public void OptionD()
    {
        OptionDialouge.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void StartGame()
    {
        ObjectiveDialogue.SetActive(false);
        Time.TimeScale = 1f;
        shownPoint = GameManager.instance.TriggerTemp;
        TriggerPoints[shownPoint].SetActive(true);
        GameManager.instance.TriggerTemp = DrawPoint();
        GamePlay_UI.SetActive(true);
        UI.SetActive(true);
    }

    /// <summary>The back key's toggle. It starts "on", so the first press only hides the pause dialog.</summary>
    public void Pause_Dialogue()
    {
        if (check)
        {
            PauseDialogue.SetActive(false);
            check = false;
            Time.TimeScale = 1f;
        }
        else
        {
            PauseDialogue.SetActive(true);
            check = true;
            Time.TimeScale = 0f;
        }
    }

    public void Pause()
    {
        GuardedAudioPause();
        Time.TimeScale = 0f;
        PauseDialogue.SetActive(true);
    }

    public void Resume()
    {
        GuardedAudioResume();
        PauseDialogue.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void Buttons() => ControlScheme(0);

    public void Steering() => ControlScheme(2);

    public void Tilt() => ControlScheme(1);

    public void Level_Completed()
    {
        LevelCompleteDialogue.SetActive(true);
        StopClocks();
        Progress();
    }

    public void Rate_Us()
    {
        Time.TimeScale = 0f;
        // One dialog at a time: the prompt stands in for the completion dialog, which comes back after it.
        LevelCompleteDialogue.SetActive(false);
        RateUsDialogue.SetActive(true);
        Progress();
    }

    public void Game_Completed()
    {
        Time.TimeScale = 0f;
        GameCompleteDialogue.SetActive(true);
    }

    public void Level_Failed()
    {
        GuardedAudioPause();
        StartSequence(Death_Delay(2f));
    }

    public void RateYes()
    {
        App.OpenUrl(StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(App.ApplicationId));
        RateUsDialogue.SetActive(false);
        LevelCompleteDialogue.SetActive(true);
    }

    public void RateNo()
    {
        RateUsDialogue.SetActive(false);
        LevelCompleteDialogue.SetActive(true);
    }

    // A retry replays the same level, way and passenger point at once; the garage stays for the level list.
    public void Restart()
    {
        GuardedAudioPause();
        Time.TimeScale = 1f;
        TaxiQuickStart.Request(way ?? "", way == WayGo ? shownPoint : -1);
        Scenes.LoadScene(Scenes.ActiveBuildIndex);
    }

    public void Next_Level()
    {
        Prefs.SetInt(PrefKeys.LevelConditions, LeveL_Selected + 1);
        TaxiQuickStart.Request(way ?? "");
        Scenes.LoadScene(Scenes.ActiveBuildIndex);
    }

    public void Main_Menu()
    {
        TaxiQuickStart.Clear();
        Scenes.LoadScene("MainMEnu");
    }

    public void OpenLink(string link) => App.OpenUrl(link);

    private IEnumerator Death_Delay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // A hazard touched after the drop-off must not put a failure over a completed level.
        if (LevelCompleteDialogue.ActiveSelf || delivered) yield break;
        GameOverDialogue.SetActive(true);
        Time.TimeScale = 0f;
    }

    // Only finishing the highest unlocked level unlocks the next; ten levels, so "Level" stops at 10.
    private void Progress()
    {
        var level = Prefs.GetInt(PrefKeys.Level);
        if (level > 9) return;
        if (Prefs.GetInt(PrefKeys.LevelConditions) == level) Prefs.SetInt(PrefKeys.Level, level + 1);
    }

    // A completed ride stops both countdowns, so neither can put its game-over dialog over the completion.
    private void StopClocks()
    {
        Time_Image.SetActive(false);
        if (Main_player.GetComponent<CheckPointTime>() is { } clock) clock.Enabled = false;
    }

    private void Release(bool checkpointClock)
    {
        GameManager.instance.Check = true;
        Audio.Paused = false;
        Main_player.GetComponent<CheckPointTime>()!.Enabled = checkpointClock;
        Main_player.GetComponent<Rigidbody>()!.IsKinematic = false;
    }

    private void ControlScheme(int mode)
    {
        GuardedAudioResume();
        ControlSettings.MobileControlMode = mode;
        PauseDialogue.SetActive(false);
        Time.TimeScale = 1f;
    }

    // The audio-guarded steps follow the main menu's sound setting.
    private void GuardedAudioPause()
    {
        if (GameManager.sound) Audio.Paused = true;
    }

    private void GuardedAudioResume()
    {
        if (GameManager.sound) Audio.Paused = false;
    }

    private int DrawPoint() => App.RandomRange(0, 9);

    private GameObject Pick(List<GameObject> list, int index, string key)
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Warn($"Stored {key} {index} has no entry (0..{list.Count - 1}); using entry 0");
        return list[0];
    }
}
