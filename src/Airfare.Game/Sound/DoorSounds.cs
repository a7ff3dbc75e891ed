using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// Hears a car's doors move, however they are moved: the latch clicks as they swing open and they slam
/// when they come back shut. Several doors moving together sound as one.
/// </summary>
public sealed class DoorSounds : Behaviour
{
    public List<GameObject> Doors = new();

    private readonly List<Quaternion> _shut = new();
    private readonly List<Quaternion> _last = new();
    private bool _open;

    protected override void OnStart()
    {
        _shut.Clear();
        _last.Clear();
        foreach (var d in Doors)
        {
            _shut.Add(d.Transform.LocalRotation);
            _last.Add(d.Transform.LocalRotation);
        }
    }

    protected override void OnAfterFrame()
    {
        var moved = false;
        var shut = true;
        for (var i = 0; i < Doors.Count && i < _shut.Count; i++)
        {
            var r = Doors[i].Transform.LocalRotation;
            if (Angle(r, _last[i]) > 0.05f) moved = true;
            if (Angle(r, _shut[i]) > 2f) shut = false;
            _last[i] = r;
        }
        if (!_open && moved && !shut)
        {
            _open = true;
            Audio.PlayAt(SoundIds.Door, Transform.Position, 0.5f, 1.35f);
        }
        else if (_open && shut)
        {
            _open = false;
            Audio.PlayAt(SoundIds.Door, Transform.Position, 1f, 1f);
        }
    }

    /// <summary>The angle between two rotations, in degrees.</summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
