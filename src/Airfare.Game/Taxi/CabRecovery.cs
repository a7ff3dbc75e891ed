using System.Collections;
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Packages.Fading;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// Stuck is never final. The retry action (R, the pad's North button) puts the cab back on the nearest lane,
/// facing along it, behind a short fade and for <see cref="Penalty"/> seconds off the running clock; on a
/// result dialog the same action plays the level again at once. The first time the cab has been stuck for
/// <see cref="StuckSeconds"/> (the player pressing on and going nowhere, or the cab on its side), the hint
/// says how to get out.
/// </summary>
public class CabRecovery : Behaviour
{
    public GamePlay Game;
    public CarController Car;
    public RoadGraph Roads;

    /// <summary>The on-screen hint; its label gets the key that does it.</summary>
    public GameObject Hint;
    public TextLabel HintText;

    /// <summary>Seconds taken off the running countdown by a reset.</summary>
    public float Penalty = 3f;

    public float StuckSeconds = 2f;

    /// <summary>How long the hint stays up.</summary>
    public float HintSeconds = 5f;

    /// <summary>Half of the fade: covering the screen, and again uncovering it (real seconds).</summary>
    public float FadeSeconds = 0.2f;

    private float stuckFor;
    private float hintLeft;
    private bool hinted;
    private bool resetting;

    /// <summary>Resets done in this level.</summary>
    public int Resets { get; private set; }

    /// <summary>True once the hint has been shown in this level.</summary>
    public bool Hinted => hinted;

    protected override void OnFrame()
    {
        if (Input.GetActionDown(InputAction.Retry))
        {
            if (Game.Decided)
            {
                Game.Restart();
                return;
            }
            if (CanReset()) StartSequence(Reset());
        }
        WatchForStuck();
    }

    private bool CanReset() =>
        !resetting && !Game.Delivered && Time.TimeScale > 0f && Car.CanControl && Car.Body is { IsKinematic: false }
        && Game.PauseDialogue is { ActiveSelf: false } && Game.OptionDialouge is { ActiveSelf: false };

    private void WatchForStuck()
    {
        if (hintLeft > 0f)
        {
            hintLeft -= Time.DeltaTime;
            // A decided level stops the clock, and the hint would stand beside its result dialog for good.
            if (hintLeft <= 0f || Game.Decided)
            {
                hintLeft = 0f;
                Hint.SetActive(false);
            }
        }
        if (hinted || Time.DeltaTime <= 0f || !CanReset()) return;
        var pressing = Input.GetAction(InputAction.Gas) || Input.GetAction(InputAction.Brake);
        var tipped = Vector3.Dot(Car.Transform.Up, Vector3.UnitY) < 0.5f;
        stuckFor = (pressing && Car.Speed < 2f) || tipped ? stuckFor + Time.DeltaTime : 0f;
        if (stuckFor < StuckSeconds) return;
        hinted = true;
        hintLeft = HintSeconds;
        HintText.Text = $"STUCK? PRESS {KeyHints.Of(Input, InputAction.Retry).ToUpperInvariant()} TO GET BACK ON THE ROAD (-{Penalty:0} S)";
        Hint.SetActive(true);
    }

    private IEnumerator Reset()
    {
        resetting = true;
        var fader = ScreenFader.For(Engine);
        fader.FadeIn(FadeSeconds);
        yield return Wait.Seconds(FadeSeconds);
        // The level may have been decided behind the fade (a hazard's wait ran out): leave the cab where it is.
        if (!Game.Decided && !Game.Delivered && Car.Body is { IsKinematic: false } body)
        {
            var (at, along) = Roads.NearestLane(Car.Transform.Position, Car.Transform.Forward);
            Car.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
            Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            Game.Penalise(Penalty);
            Resets++;
            Hint.SetActive(false);
            hintLeft = 0f;
            stuckFor = 0f;
        }
        fader.FadeOut(FadeSeconds);
        resetting = false;
    }
}
