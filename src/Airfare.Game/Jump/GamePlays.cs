using Airfare.Game.Ads;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// Runs one level of the jump challenge: activates the stored level and the chosen vehicle, counts the
/// run in, waits for the car to come to rest after the ramp and declares the level completed or failed.
/// Also serves every button of the level (pause, resume, restart, main menu, next level, controls, rate).
/// </summary>
public class GamePlays : Behaviour
{
    // One live level controller per game (engine), so games run side by side never share it.
    private static readonly EngineLocal<GamePlays?> InstanceSlot = new();

    /// <summary>One level's record: its target and its completion bonus.</summary>
    public sealed record LevelData
    {
        /// <summary>The target distance in metres.</summary>
        public int DistanceToCover;

        /// <summary>Bonus points paid when the level is completed.</summary>
        public int Levelscore;
    }

    /// <summary>Below this speed (km/h) the car counts as stopped and the level is judged.</summary>
    internal const float StopSpeed = 5f;

    /// <summary>Seconds between the judgement and the outcome.</summary>
    internal const float DecisionDelay = 3f;

    public List<LevelData> _leveldata = new();
    public TextLabel Cash;
    public List<GameObject> Levels = new();
    public List<Transform> PlayerPos = new();
    public int SelectedLevels;
    public List<GameObject> Player = new();
    public TextLabel GoCounter;
    public TextLabel Objective;
    public GameObject LevelCompleteDG;
    public GameObject GameCompleteDG;
    public GameObject PauseDG;
    public GameObject ObjectiveDG;
    public GameObject LevelFailedDG;
    public int vehicleNo;
    public CameraRig cam;
    public float startTimer = 3f;
    public bool starttimercheck;
    public static GamePlays instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }
    public float JumpDistance;
    public bool speedcheck;
    public TextLabel HitTexts;
    public SceneEvent onCounterFinish = new();

    /// <summary>The running level clock, seconds since "Go".</summary>
    public float totaltime;

    /// <summary>The clock label ("mm : ss").</summary>
    public TextLabel timer;

    /// <summary>The store page opened by <see cref="RateUs"/>: its details address, the application identifier follows.</summary>
    public string storeDetailsAddress = "https://play.google.com/store/apps/details?id=";

    private bool timecheck;
    private CarController? car;
    private int shownSeconds = -1;

    protected override void OnCreate() => instance = this;

    /// <summary>Level start, once before the first frame.</summary>
    protected override void OnStart()
    {
        GameManager.instance.collisions = 0;
        Update_Cash();
        GameManager.gamestarted = false;
        vehicleNo = GameManager.CarNo;
        if (Player.Count > 0 && (vehicleNo < 0 || vehicleNo >= Player.Count))
        {
            // A garage can only store vehicles it sells; anything else falls back to the free one.
            Log.Warn($"Vehicle {vehicleNo} is not in this scene; vehicle 0 is used");
            vehicleNo = 0;
        }
        Show(ObjectiveDG, true);
        if (GameManager.sound) Audio.Paused = false;
        SelectedLevels = Prefs.GetInt(PrefKeys.SelectedLevel);
        var inRange = JumpText.IntoRange(SelectedLevels, Math.Min(Levels.Count, _leveldata.Count));
        if (inRange != SelectedLevels)
        {
            Log.Warn($"Stored level {SelectedLevels} is not in this scene; level {inRange} is played");
            SelectedLevels = inRange;
        }
        if (SelectedLevels < Levels.Count) Show(Levels[SelectedLevels], true);
        if (vehicleNo < Player.Count)
        {
            Show(Player[vehicleNo], true);
            car = Player[vehicleNo].GetComponent<CarController>();
            if (cam != null) cam.Target = car;
        }
        Level_Story();
    }

    protected override void OnFrame()
    {
        if (!GameManager.gamestarted) return;
        if (starttimercheck) CountdownStep();
        if (timecheck) ClockStep();
        if (speedcheck && car != null && car.Speed < StopSpeed)
        {
            speedcheck = false;
            // The clock shows how long the run took: it stops once the outcome is chosen.
            timecheck = false;
            Invoke(JumpDistance < CurrentLevel().DistanceToCover ? nameof(LevelFailed) : nameof(LevelCompleted), DecisionDelay);
        }
    }

    private void CountdownStep()
    {
        startTimer -= Time.DeltaTime;
        if (GoCounter != null) GoCounter.Text = JumpText.Rounded(startTimer);
        if (startTimer > 0.5f) return;
        starttimercheck = false;
        if (GoCounter != null) GoCounter.Text = "Go";
        if (car != null) car.CanControl = true;
        CameraRig.Active?.ChangeCamera();
        CameraRig.Active?.ChangeCamera();
        Invoke(nameof(Goo), 2f);
        timecheck = true;
    }

    private void ClockStep()
    {
        totaltime += Time.DeltaTime;
        var minutes = (int)(totaltime / 60f);
        var seconds = JumpText.RoundEven(totaltime % 60f);
        if (seconds >= 60)
        {
            minutes++;
            seconds = 0;
        }
        var whole = minutes * 60 + seconds;
        if (whole == shownSeconds || timer == null) return;
        shownSeconds = whole;
        timer.Text = string.Concat(JumpText.TwoPlaces(minutes), " : ", JumpText.TwoPlaces(seconds));
    }

    private LevelData CurrentLevel() =>
        SelectedLevels >= 0 && SelectedLevels < _leveldata.Count ? _leveldata[SelectedLevels] : new LevelData();

    /// <summary>The start button of the objective dialog.</summary>
    public void StartGame()
    {
        Show(ObjectiveDG, false);
        starttimercheck = true;
        Time.TimeScale = 1f;
        GameManager.gamestarted = true;
    }

    /// <summary>Ends the countdown display.</summary>
    public void Goo()
    {
        if (GoCounter != null) GoCounter.GameObject.SetActive(false);
        onCounterFinish.Invoke();
    }

    public void LevelCompleted()
    {
        var unlocked = Prefs.GetInt(PrefKeys.UnlockedLevel);
        if (unlocked <= 18)
        {
            if (SelectedLevels == unlocked) Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked + 1);
            Show(LevelCompleteDG, true);
        }
        else Show(SelectedLevels == unlocked ? GameCompleteDG : LevelCompleteDG, true);
        AdCalls.instance?.Video_Admob();
        Log.Info("Level Completed");
    }

    public void LevelFailed()
    {
        timecheck = false;
        Show(LevelFailedDG, true);
        Time.TimeScale = 0f;
        Log.Info("Level Failed");
        AdCalls.instance?.Video_Admob();
    }

    /// <summary>Shows the number of scored hits.</summary>
    public void UpdateHits()
    {
        if (HitTexts != null) HitTexts.Text = JumpText.Number(GameManager.instance.collisions);
    }

    public void Update_Cash()
    {
        if (Cash != null) Cash.Text = JumpText.Number(Prefs.GetInt(PrefKeys.Cash));
    }

    /// <summary>Puts the vehicle on the level's start pose and writes the objective.</summary>
    public void Level_Story()
    {
        if (vehicleNo < Player.Count && SelectedLevels < PlayerPos.Count && PlayerPos[SelectedLevels] != null)
        {
            var t = Player[vehicleNo].Transform;
            t.Position = PlayerPos[SelectedLevels].Position;
            t.Rotation = PlayerPos[SelectedLevels].Rotation;
        }
        if (Objective != null) Objective.Text = "Distance : " + JumpText.Number(CurrentLevel().DistanceToCover) + "m ";
    }

    public void Pause()
    {
        Time.TimeScale = 0f;
        Show(PauseDG, true);
        Audio.Paused = true;
        AdCalls.instance?.Video_Admob();
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        Show(PauseDG, false);
        if (GameManager.sound) Audio.Paused = false;
    }

    public void Steering()
    {
        ControlSettings.MobileControlMode = 2;
        Resume();
    }

    public void Buttons()
    {
        ControlSettings.MobileControlMode = 0;
        Resume();
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        if (GameManager.sound) Audio.Paused = false;
        Scenes.LoadScene("GamePlay");
    }

    public void MainMenu()
    {
        Time.TimeScale = 1f;
        if (GameManager.sound) Audio.Paused = false;
        Scenes.LoadScene("MainMenu");
    }

    public void Next_Level()
    {
        Time.TimeScale = 1f;
        if (GameManager.sound) Audio.Paused = false;
        Prefs.SetInt(PrefKeys.SelectedLevel, SelectedLevels + 1);
        Scenes.LoadScene("GamePlay");
    }

    public void RateUs()
    {
        Prefs.SetInt(PrefKeys.Rated, 1);
        App.OpenUrl(storeDetailsAddress + App.ApplicationId);
    }

    private static void Show(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
