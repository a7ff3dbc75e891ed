using System.Collections;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Tweens;

/// <summary>
/// The tween library: rotate-to, move-to and move-by on one local axis, given a parameter table with
/// one axis key ("x", "y" or "z") and its value, "time" in seconds and "isLocal". Advanced on scaled time
/// in tick step 7. A new tween of the same kind on the same object and axis replaces the one running;
/// a time of zero or less applies the change at once.
/// </summary>
/// <remarks>
/// Values: degrees for rotations, units for moves; numbers may be float, double or int. "isLocal" false
/// (or absent) works in world space. Tweens ease in and out. A table without an axis key, or with a value
/// that is not a number, is logged and ignored. Rotations keep the angles they were given, so a door turned
/// to 130° about x and back to 90° swings the short way without flipping its other angles.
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
    public static void RotateTo(GameObject target, Hashtable args) => Start(target, args, TweenKind.RotateTo);

    /// <summary>Moves the object's (local) position on the axis to the value.</summary>
    public static void MoveTo(GameObject target, Hashtable args) => Start(target, args, TweenKind.MoveTo);

    /// <summary>Moves the object's (local) position on the axis by the value.</summary>
    public static void MoveBy(GameObject target, Hashtable args) => Start(target, args, TweenKind.MoveBy);

    /// <summary>Number of tweens still running in an engine (tools and tests).</summary>
    public static int Running(Engine engine) => engine.FindSystem<TweenSystem>()?.Count ?? 0;

    private static void Start(GameObject? target, Hashtable? args, TweenKind kind)
    {
        if (target == null || target.IsDestroyed || args == null) return;
        var engine = target.Engine;
        int axis = -1;
        float value = 0;
        foreach (var (key, index) in new[] { ("x", 0), ("y", 1), ("z", 2) })
        {
            if (!args.ContainsKey(key)) continue;
            if (!TryNumber(args[key], out value))
            {
                engine.Log.Warn($"tween on '{target.Name}': the value of \"{key}\" is not a number");
                return;
            }
            axis = index;
            break;
        }
        if (axis < 0)
        {
            engine.Log.Warn($"tween on '{target.Name}': no \"x\", \"y\" or \"z\" in the table");
            return;
        }
        TryNumber(args.ContainsKey("time") ? args["time"] : 1f, out var time);
        var isLocal = args["isLocal"] is true;
        var system = engine.GetSystem(TickPhase.Animate, () => new TweenSystem());
        system.Start(target.Transform, kind, axis, value, time, isLocal);
    }

    private static bool TryNumber(object? o, out float value)
    {
        switch (o)
        {
            case float f: value = f; return float.IsFinite(f);
            case double d: value = (float)d; return double.IsFinite(d);
            case int i: value = i; return true;
            case long l: value = l; return true;
            case decimal m: value = (float)m; return true;
            default: value = 0; return false;
        }
    }
}
