using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Pedestrians;

/// <summary>Marks an object as a pedestrian (a character of the pedestrian package). Scripts recognise pedestrians by it.</summary>
public sealed class Pedestrian : Component;
