using System.Numerics;
using Airfare.Game.Content.Sound;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// Builds "GamePlay": the level controller, the chase camera, the HUD and dialogs, every jump vehicle and
/// every jump level (all inactive; the controller activates the chosen pair).
/// </summary>
public static class GamePlayScene
{
    public static void Build(Scene scene) => Build(scene, JumpLevels.All);

    /// <summary>Builds the scene with other level layouts (the balancing tool tries variants).</summary>
    public static void Build(Scene scene, IReadOnlyList<JumpLevelLayout> levels)
    {
        var controller = scene.Create("GameController");
        var gp = controller.AddComponent<GamePlays>();

        var carCamera = scene.Create("CarCamera").At(new Vector3(0, 3, -8));
        carCamera.AddComponent<Camera>().FieldOfView = 62;
        gp.cam = carCamera.AddComponent<CameraRig>();
        // The level opens on the high view over the run-up; the two camera changes at "Go" then
        // land on the far chase, the view that shows a whole flight.
        gp.cam.SetView(CameraView.High);

        // Effect templates live under an inactive holder: copies are made active where a hit happens.
        var templates = scene.Create("EffectTemplates");
        var coins = templates.CreateChild("CoinsExplosion");
        var coinFx = coins.AddComponent<ParticleEffect>();
        coinFx.Kind = ParticleKind.Coins;
        coinFx.Color = Color.FromHex("#FFD54A");
        coinFx.Count = 30;
        var explosion = templates.CreateChild("PedestrianExplosion");
        var boom = explosion.AddComponent<ParticleEffect>();
        boom.Kind = ParticleKind.Explosion;
        boom.Color = Color.FromHex("#FF7A1A");
        boom.Count = 60;
        templates.SetActive(false);

        var hud = JumpHud.Build(scene, gp);

        for (var i = 0; i < JumpVehicles.All.Count; i++)
            gp.Player.Add(JumpCarBuilder.Build(scene, i, JumpVehicles.All[i], coins, explosion));

        var shared = new JumpLevelBuilder.Shared(carCamera, hud.DistanceReadout, hud.Gas, hud.Brake);
        for (var i = 0; i < levels.Count; i++)
        {
            var layout = levels[i];
            var level = JumpLevelBuilder.Build(scene, i, layout, shared);
            gp.Levels.Add(level.Root);
            gp.PlayerPos.Add(level.StartPose);
            gp._leveldata.Add(new GamePlays.LevelData { DistanceToCover = layout.Target, Levelscore = layout.Bonus });
        }
        JumpSceneSounds.Dress(scene, gp);
    }
}
