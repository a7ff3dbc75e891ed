using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// Where things are on one jump level, for the scripts that judge a run: the run-up, the ramp's lip, the
/// target line and the medal marks. Sits on the level's root; every length is along the level's forward
/// axis (world +Z), centred on X = 0, the ground at Y = 0.
/// </summary>
public class JumpCourse : Component
{
    /// <summary>The level's name (shown with its number).</summary>
    public string LevelName = "";

    /// <summary>The level's index (0-based).</summary>
    public int Index;

    /// <summary>Where the car starts along the level.</summary>
    public float LayoutStartZ;

    /// <summary>Height of the start tower (0: a ground start).</summary>
    public float TowerHeight;

    /// <summary>Where the flat runway starts (the foot of the tower's drop on tower levels).</summary>
    public float RunwayStartZ;

    /// <summary>Where the ramp begins to rise.</summary>
    public float RampFootZ;

    /// <summary>The ramp's lip: where the car leaves the ground.</summary>
    public float LipZ;

    /// <summary>Height of the lip above the ground.</summary>
    public float LipHeight;

    /// <summary>The measuring trigger's position (the distance is measured from it).</summary>
    public Vector3 MeasureFrom;

    /// <summary>Where the target line stands.</summary>
    public float TargetZ;

    /// <summary>The far end of the ground.</summary>
    public float EndZ;

    /// <summary>Half the width of the runway and ramp: beyond it, before the ramp, the car is off course.</summary>
    public float TrackHalfWidth = 5f;

    /// <summary>Half the width of the ground after the ramp: beyond it the car has left the world.</summary>
    public float WorldHalfWidth = 250f;

    /// <summary>The level's target, silver and gold distances (metres).</summary>
    public int Target, Silver, Gold;

    /// <summary>The pop's windows (seconds before the lip; late: after it).</summary>
    public float PopPerfect = 0.12f, PopGood = 0.28f, PopEarly = 0.6f, PopLate = 0.25f;

    /// <summary>Where the replay's cameras stand, from the start to the run-off.</summary>
    public List<Transform> ReplayCameras = new();

    /// <summary>The medal a distance earns here (none short of the target).</summary>
    public Medal MedalFor(float distance) =>
        distance >= Gold && Gold > 0 ? Medal.Gold
        : distance >= Silver && Silver > 0 ? Medal.Silver
        : distance >= Target ? Medal.Bronze
        : Medal.None;
}
