using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// Records the car's poses of this run from "Go" until a result dialog opens, on the game clock, into a
/// track made once for the whole run (nothing is allocated while it records).
/// </summary>
public class RunRecorder : Behaviour
{
    public JumpAttempt Attempt;

    /// <summary>Recording stops once any of these is shown (the result dialogs).</summary>
    public List<GameObject> StopWhenShown = new();

    private float _nextSample;

    /// <summary>This run's track.</summary>
    public GhostTrack Track { get; } = new();

    /// <summary>True once recording has stopped.</summary>
    public bool Finished { get; private set; }

    protected override void OnFrame()
    {
        if (Finished || Attempt == null || !Attempt.Started || Attempt.Car == null) return;
        foreach (var go in StopWhenShown)
            if (go != null && go.ActiveSelf)
            {
                Finished = true;
                return;
            }
        var t = Attempt.Car.Transform;
        var now = Attempt.RunTime;
        while (_nextSample <= now + 1e-4f && !Track.Full)
        {
            Track.Add(t.Position, t.Rotation);
            _nextSample += GhostTrack.SampleInterval;
        }
    }
}
