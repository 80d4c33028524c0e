using System.Numerics;
using Content.Game.Levels;
using Content.Game.Ui;
using Engine;
using Norvi.Base;

namespace Content.Game.Scenes;

/// <summary>
/// The game scene: the top controller, save manager and mode controller on one object, the level mode
/// on its own, the camera system, the main camera with its brain, a light, and the screen canvas with
/// the panel manager. Built in stages so the loader's bar moves.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    public static SceneRecipe Recipe()
    {
        // The stages share what they made through this holder.
        var made = new Made();
        return new SceneRecipe(Name, s => BuildControllers(s, made), s => BuildCameras(s, made), BuildInterface);
    }

    private sealed class Made
    {
        public LevelMode? LevelMode;
    }

    private static void BuildControllers(Scene scene, Made made)
    {
        World world = scene.World;
        var game = new SceneObject("Game");
        Main main = game.AddComponent<Main>();
        main.variables = GameAssets.Variables(world);
        main.testVariables = GameAssets.TestVariables(world);
        game.AddComponent<SaveGameManager>();
        GameModeController modes = game.AddComponent<GameModeController>();

        var modeObj = new SceneObject("LevelMode");
        LevelMode levelMode = modeObj.AddComponent<LevelMode>();
        levelMode.levelGenerator = LevelCatalog.Generator(world);
        modes.gameModeList = new GameMode[] { levelMode };
        made.LevelMode = levelMode;
    }

    private static void BuildCameras(Scene scene, Made made)
    {
        var systemObj = new SceneObject("CameraSystem");
        CameraSystem system = systemObj.AddComponent<CameraSystem>();
        var overview = new SceneObject("Overview", systemObj.Transform);
        VirtualCamera overviewCam = overview.AddComponent<VirtualCamera>();
        overviewCam.priority = 1;
        overviewCam.fieldOfView = 55f;
        overview.Transform.Position = new Vector3(0f, 34f, -62f);
        overview.Transform.Forward = new Vector3(0f, -0.55f, 1f);
        made.LevelMode!.cameraSystem = system;

        var cameraObj = new SceneObject("Main Camera");
        Camera camera = cameraObj.AddComponent<Camera>();
        camera.isMain = true;
        camera.fieldOfView = 50f;
        camera.farClip = 400f;
        camera.background = Palette.Sky;
        cameraObj.AddComponent<CameraBrain>();

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.ambient = new Color(0.38f, 0.42f, 0.50f);
        sun.Transform.Rotation = Rot.Euler(55f, -30f, 0f);
    }

    private static void BuildInterface(Scene scene)
    {
        Camera uiCamera = UiCamera("UI Camera");
        var canvasObj = new SceneObject("Canvas") { Layer = Layers.UI };
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.worldCamera = uiCamera;
        canvasObj.AddComponent<UiManager>().uiElements = PanelTemplates.Collection(scene.World);
    }

    /// <summary>A camera that only the screen canvas uses for its projections.</summary>
    internal static Camera UiCamera(string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, 500f, 0f);
        Camera camera = obj.AddComponent<Camera>();
        camera.isMain = false;
        camera.fieldOfView = 60f;
        return camera;
    }
}
