using Airfare.Packages.Vehicles;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Vehicles;

/// <summary>The engine of each body style: a hatchback's busy four, a muscle car's burbling V8, a monster truck's slow rumble.</summary>
public static class EngineNotes
{
    public static EngineNote For(CarStyle style) => style switch
    {
        CarStyle.Pickup => new("pickup", 700, 5200, 0.8f),
        CarStyle.Muscle => new("muscle", 700, 6200, 0.85f),
        CarStyle.MonsterTruck => new("monster", 600, 4800, 0.9f),
        CarStyle.Sports => new("sports", 900, 8200, 0.8f),
        CarStyle.Rally => new("rally", 950, 7800, 0.8f),
        CarStyle.Buggy => new("buggy", 1100, 8500, 0.75f),
        CarStyle.Taxi => new("taxi", 750, 6000, 0.75f),
        CarStyle.Van => new("van", 750, 4800, 0.8f),
        _ => new("hatchback", 850, 6800, 0.75f),
    };

    /// <summary>Gives a car the sounds of its style's engine, its tyres and the wind.</summary>
    public static CarAudio Attach(GameObject car, CarStyle style)
    {
        var note = For(style);
        return CarAudio.AddTo(car, note.Voice, note.IdleRpm, note.RedlineRpm, note.Volume);
    }
}
