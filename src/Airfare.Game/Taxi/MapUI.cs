using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>What <see cref="Map"/> places: the player's icon, the minimap's view camera and the plane the map lies on.</summary>
public sealed record MapUI(GameObject playerIcon, Camera miniMapView, Transform mapPlane);
