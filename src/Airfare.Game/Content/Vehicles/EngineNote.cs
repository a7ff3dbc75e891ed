namespace Airfare.Game.Content.Vehicles;

/// <summary>How a vehicle class's engine sounds: which engine the host synthesises, its rev range and its loudness.</summary>
public sealed record EngineNote(string Voice, float IdleRpm, float RedlineRpm, float Volume = 0.8f);
