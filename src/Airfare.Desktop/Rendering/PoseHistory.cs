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

    private readonly Dictionary<Transform, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _stale = new();
    private long _tick;

    private sealed class Entry
    {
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
            if (!_entries.ContainsKey(r.Transform)) _entries[r.Transform] = new Entry { SeenTick = long.MinValue / 2 };
    }

    /// <summary>After each tick: remembers where a moving transform is now.</summary>
    public void Record(Transform t)
    {
        if (!_entries.TryGetValue(t, out var e))
        {
            e = new Entry();
            _entries[t] = e;
            Capture(t, e);
            Copy(e);
            e.Still = true;
            e.SeenTick = _tick;
            return;
        }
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
    public Matrix4x4 WorldMatrix(Transform t, float alpha)
    {
        if (!_entries.TryGetValue(t, out var e) || e.SeenTick < _tick - 1 || e.Still) return t.WorldMatrix;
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

    private static void Capture(Transform t, Entry e)
    {
        var m = t.WorldMatrix;
        e.Version = t.Version;
        e.CurrMatrix = m;
        if (Matrix4x4.Decompose(m, out var s, out var r, out var p))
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

    private static void Copy(Entry e)
    {
        e.PrevPos = e.CurrPos;
        e.PrevRot = e.CurrRot;
        e.PrevScale = e.CurrScale;
    }
}
