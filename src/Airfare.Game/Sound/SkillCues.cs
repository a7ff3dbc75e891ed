using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// The jump's skills, heard: the scene wires the run's events to these handlers. A perfect start chimes, a
/// held start screams its tyres, a boost pad rushes and a slow patch drags, a pop whumps at the car and tells its timing (perfect, good, or a low
/// blip for early or late), a clean landing rings a chord, and going off course buzzes.
/// </summary>
public sealed class SkillCues : Behaviour
{
    /// <summary>How long a held start spins the wheels.</summary>
    public float WheelspinSeconds = 0.6f;

    public JumpAttempt? Attempt;

    public void PerfectStart() => Audio.PlayOneShot(SoundIds.Perfect, 0.8f);

    public void Wheelspin() => Attempt?.Car?.GetComponent<CarAudio>()?.Spin(WheelspinSeconds);

    public void Pop()
    {
        if (Attempt?.Car is { } car) Audio.PlayAt(SoundIds.Pop, car.Transform.Position, 0.9f);
        var grade = Attempt?.PopGrade ?? SkillGrade.None;
        Audio.PlayOneShot(grade switch
        {
            SkillGrade.Perfect => SoundIds.Perfect,
            SkillGrade.Good => SoundIds.Good,
            _ => SoundIds.Miss,
        }, 0.7f);
    }

    /// <summary>A runway pad taken: a boost rushes, a slow patch drags.</summary>
    public void Pad(RunwayPad pad)
    {
        if (pad.Kind == PadKind.Boost) Audio.PlayAt(SoundIds.Launch, pad.Transform.Position, 0.6f, 1.35f);
        else Audio.PlayAt(SoundIds.Impact, pad.Transform.Position, 0.6f, 0.6f);
    }

    public void CleanLanding() => Audio.PlayOneShot(SoundIds.Clean, 0.8f);

    public void OffCourse() => Audio.PlayOneShot(SoundIds.Denied, 0.7f);
}
