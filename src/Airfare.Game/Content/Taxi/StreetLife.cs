namespace Airfare.Game.Content.Taxi;

/// <summary>How busy a taxi level's streets are: cars driving at once, and people walking.</summary>
public sealed record StreetLife(int Cars, int People);
