using System.Numerics;
using Airfare.Platform;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// A second way to place the minimap: the player's icon and a view camera that turns with a camera node.
/// Kept for scenes that want a turning map; the taxi level uses <see cref="MapCamera"/>, and this one acts
/// only when <see cref="ShowMiniMapUI"/> is called with its nodes set.
/// </summary>
public class Map : Behaviour
{
    private static readonly EngineLocal<GameObject?> PlayerIconSlot = new();

    public static GameObject? instPlayerIcon { get => PlayerIconSlot.Value; set => PlayerIconSlot.Value = value; }

    public MapUI? mapUI;
    public Transform? player;
    public Transform? cameraNode;

    public void ShowMiniMapUI()
    {
        if (mapUI == null || player == null || cameraNode == null) return;
        instPlayerIcon ??= mapUI.playerIcon;
        var p = player.Position;
        var planeY = mapUI.mapPlane.Position.Y;
        instPlayerIcon.Transform.EulerAngles = new Vector3(90, player.EulerAngles.Y, 0);
        instPlayerIcon.Transform.Position = new Vector3(p.X, planeY + 5, p.Z);
        var view = mapUI.miniMapView.Transform;
        view.EulerAngles = new Vector3(90, cameraNode.EulerAngles.Y + 180, 0);
        view.Position = new Vector3(p.X, planeY + 10, p.Z);
    }
}
