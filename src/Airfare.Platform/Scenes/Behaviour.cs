using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Airfare.Platform.App;
using Airfare.Platform.Audio;
using Airfare.Platform.Input;
using Airfare.Platform.Storage;
using Airfare.Platform.Timing;

namespace Airfare.Platform.Scenes;

/// <summary>
/// The base of every game script: a component with delayed calls, timed sequences and short paths to
/// the engine's services. Public fields are scene settings that a scene builder sets before creation.
/// </summary>
// Delayed calls and timed sequences are started by method name (as scene data names them): a trimmed build
// must keep every method of every script type.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
    | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    /// <summary>The game clock: scaled and unscaled time, the global time scale.</summary>
    protected GameClock Time => Engine.Clock;

    /// <summary>The persistent profile of integers.</summary>
    protected IPrefs Prefs => Engine.Prefs;

    /// <summary>Small files beside the profile: the only way a script reaches the disk.</summary>
    protected IBlobStore Blobs => Engine.Blobs;

    /// <summary>This tick's keys, mouse and gamepad.</summary>
    protected InputState Input => Engine.Input;

    /// <summary>Scene list, loads, lookups.</summary>
    protected SceneManager Scenes => Engine.Scenes;

    /// <summary>Random range, links, quit, application id.</summary>
    protected AppServices App => Engine.App;

    /// <summary>The global audio state (listener pause).</summary>
    protected AudioSystem Audio => Engine.Audio;

    /// <summary>The game log.</summary>
    protected GameLog Log => Engine.Log;

    /// <summary>
    /// Runs this script's parameterless method <paramref name="methodName"/> after <paramref name="seconds"/>
    /// of scaled time (never in the tick that asks; a time of 0 runs on the next tick). Dies with this
    /// object and with its scene. An unknown name is logged and nothing is scheduled.
    /// </summary>
    public ScheduleHandle Invoke(string methodName, float seconds) => Engine.Scheduler.Invoke(this, methodName, seconds);

    /// <summary>Cancels every pending delayed call of this script.</summary>
    public void CancelInvoke() => Engine.Scheduler.CancelInvokes(this, null);

    /// <summary>Cancels this script's pending delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvokes(this, methodName);

    /// <summary>True while a delayed call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>
    /// Starts a timed sequence: the routine runs at once up to its first <c>yield</c>, then resumes as its
    /// waits (<see cref="Wait.Seconds"/> of scaled time, <see cref="Wait.NextFrame"/>) come due, in the
    /// delayed-call step of later ticks. Several can run at once. Dies with this object and its scene.
    /// </summary>
    public ScheduleHandle StartSequence(IEnumerator routine) => Engine.Scheduler.StartSequence(this, routine);

    /// <summary>Stops one sequence started by this script.</summary>
    public void StopSequence(ScheduleHandle handle) => Engine.Scheduler.Cancel(handle);

    /// <summary>Stops every sequence started by this script.</summary>
    public void StopAllSequences() => Engine.Scheduler.CancelSequences(this);
}
