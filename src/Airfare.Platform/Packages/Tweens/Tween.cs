using System.Collections;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Tweens;

/// <summary>
/// The tween library: rotate-to, move-to and move-by on one local axis, given a parameter table with
/// one axis key ("x", "y" or "z") and its value, "time" in seconds and "isLocal". Advanced on scaled time
/// in tick step 7. A new tween of the same kind on the same object and axis replaces the one running;
/// a time of zero or less applies the change at once.
/// </summary>
/// <remarks>Interface settled; the runner behind it is being built.</remarks>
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
    public static void RotateTo(GameObject target, Hashtable args) { }

    /// <summary>Moves the object's (local) position on the axis to the value.</summary>
    public static void MoveTo(GameObject target, Hashtable args) { }

    /// <summary>Moves the object's (local) position on the axis by the value.</summary>
    public static void MoveBy(GameObject target, Hashtable args) { }
}
