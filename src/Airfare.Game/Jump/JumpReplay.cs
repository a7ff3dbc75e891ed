using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// Plays the run just made again, from cameras standing along the course (the nearest one to the car
/// films it, zoomed to keep it large), slowing down around the take-off and the touchdown. The result
/// dialog steps aside meanwhile; the back key ends the replay early. Runs on real time, so it also plays
/// behind a failed level's frozen game.
/// </summary>
public class JumpReplay : Behaviour
{
    /// <summary>Replay speed near the take-off and the touchdown, and how many seconds of run either side count as near.</summary>
    internal const float SlowRate = 0.3f, SlowAround = 0.6f;

    /// <summary>
    /// The replay begins this many seconds before the car first moves (by <see cref="StartMoveMetres"/>): a
    /// player who waited at the start does not watch a car standing still.
    /// </summary>
    internal const float LeadIn = 1f, StartMoveMetres = 0.3f;

    /// <summary>A nearer camera takes over only when it is this much nearer than the one filming (a share of the distance).</summary>
    internal const float SwitchMargin = 0.2f;

    public JumpAttempt Attempt;
    public RunRecorder Recorder;

    /// <summary>A twin per vehicle number (the replayed car is the twin of the one driven).</summary>
    public List<CarTwin> Twins = new();

    /// <summary>The replay's camera (drawn over the others while it plays).</summary>
    public Camera Camera;

    /// <summary>Shown while the replay plays ("REPLAY · Esc to end").</summary>
    public GameObject Overlay;

    /// <summary>The dialogs the replay is started from: the one open steps aside and comes back after.</summary>
    public List<GameObject> Dialogs = new();

    public float SubjectSize = 4.2f, ScreenShare = 0.2f, NarrowestFov = 8f, WidestFov = 60f;

    private readonly List<MeshRenderer> _carParts = new();
    private CarTwin? _twin;
    private GameObject? _dialog;
    private Transform? _spot;
    private float _t;

    /// <summary>True while the replay plays.</summary>
    public bool Playing { get; private set; }

    /// <summary>Seconds of the run shown so far.</summary>
    public float Position => _t;

    /// <summary>The "Replay" button.</summary>
    public void Play()
    {
        var gp = GamePlays.instance;
        var track = Recorder?.Track;
        if (Playing || gp == null || track == null || track.Count < 2 || gp.vehicleNo >= Twins.Count || Camera == null) return;
        _twin = Twins[gp.vehicleNo];
        _dialog = null;
        foreach (var d in Dialogs)
            if (d != null && d.ActiveSelf)
            {
                _dialog = d;
                d.SetActive(false);
            }
        _carParts.Clear();
        gp.Player[gp.vehicleNo].GetComponentsInChildren<MeshRenderer>().ForEach(_carParts.Add);
        foreach (var r in _carParts) r.Enabled = false;
        _twin.GameObject.SetActive(true);
        _twin.Wear(null);
        Camera.GameObject.SetActive(true);
        Overlay?.SetActive(true);
        _t = MathF.Max(0f, track.FirstMove(StartMoveMetres) - LeadIn);
        _spot = null;
        Playing = true;
        Show();
    }

    /// <summary>Ends the replay and brings the dialog back.</summary>
    public void Stop()
    {
        if (!Playing) return;
        Playing = false;
        foreach (var r in _carParts) r.Enabled = true;
        _twin?.GameObject.SetActive(false);
        Camera?.GameObject.SetActive(false);
        Overlay?.SetActive(false);
        _dialog?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!Playing) return;
        if (Input.BackPressed)
        {
            Stop();
            return;
        }
        _t += Time.UnscaledDeltaTime * Rate(_t);
        if (_t > Recorder.Track.Duration)
        {
            Stop();
            return;
        }
        Show();
    }

    /// <summary>How fast the replay runs at a moment of the run.</summary>
    public float Rate(float t)
    {
        var a = Attempt;
        if (a == null) return 1f;
        var near = (a.TookOff && MathF.Abs(t - (a.TakeOffTime - a.GoTime)) < SlowAround)
            || (a.Landed && MathF.Abs(t - (a.TouchdownTime - a.GoTime)) < SlowAround);
        return near ? SlowRate : 1f;
    }

    private void Show()
    {
        Recorder.Track.Sample(_t, out var p, out var r);
        _twin!.Transform.Position = p;
        _twin.Transform.Rotation = r;
        var spots = Attempt?.Course?.ReplayCameras;
        if (spots == null || spots.Count == 0) return;
        var best = _spot;
        var bestDistance = best == null ? float.MaxValue : Vector3.Distance(best.Position, p) * (1f - SwitchMargin);
        foreach (var s in spots)
        {
            var d = Vector3.Distance(s.Position, p);
            if (d >= bestDistance) continue;
            best = s;
            bestDistance = d;
        }
        _spot = best;
        var ct = Camera.Transform;
        ct.Position = _spot!.Position;
        ct.LookAt(p + new Vector3(0, 0.8f, 0));
        Camera.FieldOfView = Framing.FieldOfView(Vector3.Distance(ct.Position, p), SubjectSize, ScreenShare, NarrowestFov, WidestFov);
    }
}
