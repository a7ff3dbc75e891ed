using System.Collections;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

using Airfare.Platform;

namespace Airfare.Packages.Tweens;

/// <summary>
/// The tween library: rotate-to, move-to and move-by on one axis, given a parameter table with an axis
/// key ("x", "y" or "z") and its value, "time" in seconds and "isLocal". Tweens advance on scaled time in
/// tick step 7 (so they freeze at time scale 0) with a smooth ease-in-out, and pause while their object is
/// inactive; tweens of destroyed objects are dropped.
/// </summary>
/// <remarks>
/// <para>Parameters: "time" defaults to 1 second; a time of zero or less (or one that is not finite)
/// applies the change at once. "isLocal" defaults to false (world axes). Numbers may be given as float,
/// double or int. Several axis keys in one table start one tween per axis.</para>
/// <para>Replacement: a new tween of the same kind on the same object and axis replaces the one still
/// running; rotation is one kind and movement another, so a rotate-to and a move-to on the same object run
/// together. Move-to and move-by are both movement: a move-by that replaces a running movement counts its
/// offset from where that movement was heading, so an offset is never lost to an interruption.</para>
/// <para>Rotation: the Euler angle on the axis (degrees, applied Z, X, Y) is interpolated by value, the
/// other two angles are kept as they are, and the turn goes the short way round (90 to 130 and back turns
/// 40 degrees each way). The library remembers the angles it last wrote to an object, so a door at 130
/// degrees about X (which reads back as another triple of angles) turns on from 130 and not from its
/// read-back twin.</para>
/// <para>Bad input (no target, no axis key, a value that is not a number) logs one line and does nothing.</para>
/// </remarks>
public static class Tween
{
    /// <summary>A parameter table from key, value pairs: <c>Tween.Hash("x", 130f, "time", 3f, "isLocal", true)</c>.</summary>
    public static Hashtable Hash(params object[] pairs)
    {
        var h = new Hashtable();
        for (var i = 0; i + 1 < pairs.Length; i += 2) h[pairs[i]] = pairs[i + 1];
        return h;
    }

    /// <summary>Rotates the object's (local) Euler angle on the axis to the value, in degrees.</summary>
    public static void RotateTo(GameObject target, Hashtable args) => Start(target, args, TweenKind.RotateTo, "rotate-to");

    /// <summary>Moves the object's (local) position on the axis to the value.</summary>
    public static void MoveTo(GameObject target, Hashtable args) => Start(target, args, TweenKind.MoveTo, "move-to");

    /// <summary>Moves the object's (local) position on the axis by the value.</summary>
    public static void MoveBy(GameObject target, Hashtable args) => Start(target, args, TweenKind.MoveBy, "move-by");

    /// <summary>Stops every tween running on <paramref name="target"/>, leaving it where it is.</summary>
    public static void Stop(GameObject target)
    {
        if (target is { IsDestroyed: false }) target.Engine.FindSystem<TweenRunner>()?.Stop(target);
    }

    /// <summary>Number of tweens running on <paramref name="target"/>.</summary>
    public static int Count(GameObject target) =>
        target is { IsDestroyed: false } ? target.Engine.FindSystem<TweenRunner>()?.Count(target) ?? 0 : 0;

    private static void Start(GameObject? target, Hashtable? args, TweenKind kind, string what)
    {
        if (target == null || target.IsDestroyed)
        {
            // With no object there is no engine to log to; a missing door is a scene fault that shows anyway.
            return;
        }
        var log = target.Engine.Log;
        if (args == null)
        {
            log.Warn($"tween {what} on '{target.Name}': no parameters; ignored");
            return;
        }
        var seconds = 1f;
        if (args.ContainsKey("time") && !TryNumber(args["time"], out seconds))
        {
            log.Warn($"tween {what} on '{target.Name}': \"time\" is not a number; ignored");
            return;
        }
        var isLocal = args["isLocal"] is bool b && b;
        var any = false;
        for (var axis = 0; axis < 3; axis++)
        {
            var key = AxisKeys[axis];
            if (!args.ContainsKey(key)) continue;
            any = true;
            if (!TryNumber(args[key], out var value) || !float.IsFinite(value))
            {
                log.Warn($"tween {what} on '{target.Name}': \"{key}\" is not a number; ignored");
                continue;
            }
            var runner = target.Engine.GetSystem(TickPhase.Animate, () => new TweenRunner());
            runner.Start(target, kind, axis, value, float.IsFinite(seconds) ? seconds : 0f, isLocal);
        }
        if (!any) log.Warn($"tween {what} on '{target.Name}': no axis key (\"x\", \"y\" or \"z\"); ignored");
    }

    private static readonly string[] AxisKeys = ["x", "y", "z"];

    private static bool TryNumber(object? o, out float value)
    {
        switch (o)
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case long l: value = l; return true;
            case decimal m: value = (float)m; return true;
            default: value = 0f; return false;
        }
    }
}
