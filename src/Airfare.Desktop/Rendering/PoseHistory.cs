using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The last two ticks' poses of everything drawn (renderers and cameras), so a frame drawn between two
/// ticks shows moving things part way: motion stays smooth at any refresh rate. Whatever did not move in
/// the last tick is drawn exactly where it is, at no cost beyond a lookup. A jump of more than
/// <see cref="TeleportDistance"/> in one tick is a teleport and is not smoothed.
/// </summary>
public sealed class PoseHistory
{
    public const float TeleportDistance = 15f;

    private readonly Dictionary<Transform, Track> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _stale = new();
    private long _tick;

    /// <summary>One transform's remembered poses; held by whoever draws it, so that a tick's recording needs no lookup.</summary>
    internal sealed class Track(Transform transform)
    {
        public readonly Transform Transform = transform;
        public Vector3 PrevPos, CurrPos, PrevScale, CurrScale;
        public Quaternion PrevRot, CurrRot;
        public long SeenTick;
        public int Version;
        public bool Exact;
        public bool Still;
        public Matrix4x4 CurrMatrix;
    }

    /// <summary>
    /// Makes room for every renderer a scene has, on or off (at its load), so that pooled things switched on
    /// in play allocate nothing; each is first recorded where it then stands.
    /// </summary>
    public void Preload(List<Airfare.Platform.Rendering.MeshRenderer> renderers)
    {
        _entries.EnsureCapacity(_entries.Count + renderers.Count);
        foreach (var r in renderers)
            if (!_entries.ContainsKey(r.Transform)) _entries[r.Transform] = new Track(r.Transform) { SeenTick = long.MinValue / 2 };
    }

    /// <summary>The remembered poses of <paramref name="t"/> (made, unrecorded, the first time it is asked for).</summary>
    internal Track PoseOf(Transform t)
    {
        if (!_entries.TryGetValue(t, out var e))
        {
            e = new Track(t) { SeenTick = long.MinValue / 2 };
            _entries[t] = e;
        }
        return e;
    }

    /// <summary>After each tick: remembers where a moving transform is now.</summary>
    public void Record(Transform t) => Record(PoseOf(t));

    /// <inheritdoc cref="Record(Transform)"/>
    internal void Record(Track e)
    {
        var t = e.Transform;
        if (e.SeenTick == _tick) return;
        // Not recorded last tick (just became active): start from where it is.
        var fresh = e.SeenTick < _tick - 1;
        e.SeenTick = _tick;
        if (t.Version == e.Version && !fresh)
        {
            // Did not move: both poses are the current one.
            if (!e.Still) Copy(e);
            e.Still = true;
            return;
        }
        Copy(e);
        Capture(t, e);
        e.Still = fresh || Vector3.DistanceSquared(e.PrevPos, e.CurrPos) > TeleportDistance * TeleportDistance;
        if (e.Still) Copy(e);
    }

    /// <summary>Called once after every tick's recording; forgets things gone for a while (what is only switched off keeps its place).</summary>
    public void EndTick()
    {
        _tick++;
        if (_tick % 300 != 0) return;
        _stale.Clear();
        foreach (var (t, e) in _entries) if (e.SeenTick < _tick - 120 && t.GameObject.IsDestroyed) _stale.Add(t);
        foreach (var t in _stale) _entries.Remove(t);
    }

    /// <summary>The world matrix to draw with at <paramref name="alpha"/> between the last two ticks.</summary>
    public Matrix4x4 WorldMatrix(Transform t, float alpha) =>
        _entries.TryGetValue(t, out var e) ? WorldMatrix(e, alpha) : t.WorldMatrix;

    /// <inheritdoc cref="WorldMatrix(Transform, float)"/>
    internal Matrix4x4 WorldMatrix(Track e, float alpha)
    {
        var t = e.Transform;
        if (e.SeenTick < _tick - 1 || e.Still) return t.WorldMatrix;
        if (e.Exact) return e.CurrMatrix;
        var pos = Vector3.Lerp(e.PrevPos, e.CurrPos, alpha);
        var rot = Quaternion.Slerp(e.PrevRot, e.CurrRot, alpha);
        var scale = Vector3.Lerp(e.PrevScale, e.CurrScale, alpha);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
    }

    /// <summary>Position and rotation at <paramref name="alpha"/> (cameras).</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(Transform t, float alpha)
    {
        if (!_entries.TryGetValue(t, out var e) || e.SeenTick < _tick - 1 || e.Still) return (t.Position, t.Rotation);
        return (Vector3.Lerp(e.PrevPos, e.CurrPos, alpha), Quaternion.Slerp(e.PrevRot, e.CurrRot, alpha));
    }

    private static void Capture(Transform t, Track e)
    {
        var m = t.WorldMatrix;
        e.Version = t.Version;
        e.CurrMatrix = m;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        if (Rebuilds(m, scale, rotation))
        {
            // The transform's own world pose makes the matrix (a car's parts, a figure's bones): no need to
            // take it apart.
            e.CurrPos = m.Translation;
            e.CurrRot = rotation;
            e.CurrScale = scale;
            e.Exact = false;
        }
        else if (Matrix4x4.Decompose(m, out var s, out var r, out var p))
        {
            e.CurrPos = p;
            e.CurrRot = r;
            e.CurrScale = s;
            e.Exact = false;
        }
        else
        {
            // A skewed matrix (non-uniform scale under a rotated parent) is drawn as it is.
            e.CurrPos = m.Translation;
            e.CurrRot = t.Rotation;
            e.CurrScale = Vector3.One;
            e.Exact = true;
        }
    }

    /// <summary>True when scale, then rotation, then the matrix's translation give <paramref name="m"/> back (no skew from a stretched parent).</summary>
    private static bool Rebuilds(in Matrix4x4 m, Vector3 scale, Quaternion rotation)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var tolerance = 1e-4f * MathF.Max(1f, MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
        return Near(new Vector3(m.M11, m.M12, m.M13), new Vector3(r.M11, r.M12, r.M13) * scale.X, tolerance)
            && Near(new Vector3(m.M21, m.M22, m.M23), new Vector3(r.M21, r.M22, r.M23) * scale.Y, tolerance)
            && Near(new Vector3(m.M31, m.M32, m.M33), new Vector3(r.M31, r.M32, r.M33) * scale.Z, tolerance);
    }

    private static bool Near(Vector3 a, Vector3 b, float tolerance)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance;
    }

    private static void Copy(Track e)
    {
        e.PrevPos = e.CurrPos;
        e.PrevRot = e.CurrRot;
        e.PrevScale = e.CurrScale;
    }
}
