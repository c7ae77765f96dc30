using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Shell;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The game scene: camera and sky, the event system, the level frame's windows, and the controller that makes
/// the island level (<see cref="IslandLevel"/>) from its templates.
/// </summary>
internal static class GameScene
{
    /// <summary>Vertical, degrees.</summary>
    private const float CameraFieldOfView = 50f;

    public static void Build(Scene scene, GameDataSource data)
    {
        var world = scene.World;
        world.RenderSettings.SkyMaterial = SkyGradient.Create("Sky Low",
            top: new Color(0.29f, 0.56f, 0.89f), horizon: new Color(0.72f, 0.86f, 0.98f), bottom: new Color(0.93f, 0.95f, 1f));

        // A soft sun from behind the camera over a cool fill: tops stay bright without bleaching, and the sides
        // facing the player keep their colour.
        world.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.5f));
        world.RenderSettings.SunColor = new Color(0.74f, 0.7f, 0.6f);
        world.RenderSettings.AmbientLight = new Color(0.5f, 0.53f, 0.62f);

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = CameraFieldOfView;
            c.ClearMode = CameraClearMode.Sky;
        });
        camera.Transform.Position = new Vector3(0f, 9.5f, -17f);
        camera.Transform.LookAt(new Vector3(0f, -0.5f, 0f));
        ClickEffects.Build(camera.Transform, CameraFieldOfView);

        scene.CreateObject("EventSystem").AddComponent<EventSystem>();

        var sceneUI = FrameWindows.Build(world);

        var controller = scene.CreateObject("Game Controller");
        var levelManager = controller.AddComponent<PrefabBasedLevelManager>(m =>
        {
            m._levels = new[] { IslandLevel.Create(data) };
            m._levelCanvases = new[] { IslandHud.Create(data) };
        });
        var levelManagerController = controller.AddComponent<LevelManagerController>(c =>
        {
            c._baseType = LevelManagerBaseType.Prefabs;
            c._prefabBasedLevelManager = levelManager;
        });
        controller.AddComponent<MainController>(c =>
        {
            c._sceneUI = sceneUI;
            c._levelManagerController = levelManagerController;
        });
    }
}
