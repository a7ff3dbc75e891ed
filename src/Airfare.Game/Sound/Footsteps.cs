using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>Steps while the object walks (whatever moves it): one every <see cref="Stride"/> metres, heard from where it is.</summary>
public sealed class Footsteps : Behaviour
{
    public float Stride = 0.75f;

    public float Volume = 0.6f;

    /// <summary>Slower than this (m/s) is standing, not walking.</summary>
    public float MinSpeed = 0.3f;

    /// <summary>Steps farther from the camera than this (m) are not heard.</summary>
    public const float Earshot = 40f;

    private Vector3 _last;
    private float _walked;
    private bool _left;

    protected override void OnStart() => _last = Transform.Position;

    protected override void OnAfterFrame()
    {
        var p = Transform.Position;
        var step = new Vector2(p.X - _last.X, p.Z - _last.Z).Length();
        _last = p;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (step / dt < MinSpeed || step > 5f)
        {
            _walked = 0f;
            return;
        }
        _walked += step;
        if (_walked < Stride) return;
        _walked -= Stride;
        _left = !_left;
        // A crowd walks far beyond earshot: those steps are not even asked for.
        if (Audio.HasListener && Vector3.DistanceSquared(p, Audio.ListenerPosition) > Earshot * Earshot) return;
        Audio.PlayAt(SoundIds.Step, p, Volume, _left ? 1f : 1.08f, 3f, Earshot);
    }
}
