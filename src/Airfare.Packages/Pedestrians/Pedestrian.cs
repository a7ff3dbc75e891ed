using Airfare.Platform.Scenes;

namespace Airfare.Packages.Pedestrians;

/// <summary>
/// Marks an object as a pedestrian (a character of the pedestrian package): scripts that treat people
/// differently from props (the destroyer, for one) look for this component. A <see cref="PedestrianWalker"/>
/// on the same object makes it walk or idle.
/// </summary>
public sealed class Pedestrian : Component;
