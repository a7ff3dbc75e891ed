using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// The taxi's engine note follows the cab chosen in the garage ("SelectedVehicle"): one physical car wears
/// every cab's body, and each cab has the engine of its class.
/// </summary>
public sealed class CabEngineNote : Behaviour
{
    public CarAudio? Car;

    /// <summary>The engine of each cab, by car number: voice, idle and red-line rpm.</summary>
    public List<(string Voice, float IdleRpm, float RedlineRpm)> Notes = new();

    protected override void OnFrame()
    {
        var n = Prefs.GetInt(PrefKeys.SelectedVehicle);
        if (Car == null || n < 0 || n >= Notes.Count) return;
        var (voice, idle, red) = Notes[n];
        Car.EngineVoice = voice;
        Car.IdleRpm = idle;
        Car.RedlineRpm = red;
    }
}
