using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Desktop.Demo;

/// <summary>Turns and bobs its object every tick, so the demo shows smoothing between ticks and a moving shadow.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float DegreesPerSecond = 90f;
    public float BobHeight = 0.6f;

    /// <summary>An engine note whose pitch follows the bobbing, to hear the synthesised engine.</summary>
    public AudioSource? EngineNote;

    private Vector3 _home;

    protected internal override void OnStart() => _home = Transform.Position;

    protected internal override void OnFrame()
    {
        Transform.Rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
        Transform.Position = _home + new Vector3(0, BobHeight * MathF.Sin(Time.Time * 2f), 0);
        // The engine's pitch is its speed in thousands of rpm: between 1,500 and 4,500 as the box bobs.
        if (EngineNote != null) EngineNote.Pitch = 3f + 1.5f * MathF.Sin(Time.Time * 2f);
    }
}
