using System.Numerics;
using Engine;
using Norvi.Base;

namespace Game.Tests.Support;

/// <summary>Sets up the pieces of "Main" that game components reach through singletons.</summary>
internal static class GameScene
{
    /// <summary>A canvas with a panel manager whose collection holds the game's panels, built simply.</summary>
    public static UiManager InstallPanelManager(World world, ActiveMissions missions)
    {
        var collection = new UiElementsCollection
        {
            panels = new BasePanel[]
            {
                Template<MissionOverlay>("MissionOverlay", o =>
                {
                    global::Content.Game.Templates.MissionOverlayTemplate.Fill(world, o.SceneObject, o);
                    o.missions = missions;
                }),
                Template<IngamePanel>("IngamePanel", p =>
                {
                    p.rescueCounterText = Child<TextLabel>(p.SceneObject, "Counter");
                    p.weaponAnimator = Child<Animator>(p.SceneObject, "WeaponIcon");
                }),
                Template<GameOverPanel>("GameOverPanel", p => p.retryButton = Child<Button>(p.SceneObject, "Retry")),
                Template<JoystickOverlay>("JoystickOverlay", _ => { }),
                Template<RescueSuccessOverlay>("RescueSuccessOverlay", _ => { }),
            },
        };
        UiManager manager = null!;
        // The manager reads its collection in its creation step, so it is set before the component wakes.
        world.BuildAndActivate(() =>
        {
            var uiCamObj = new SceneObject("UI Camera");
            uiCamObj.Transform.Position = new Vector3(0f, 500f, 0f);
            Camera uiCam = uiCamObj.AddComponent<Camera>();
            var obj = new SceneObject("UiRoot");
            obj.AddComponent<Canvas>().WorldCamera = uiCam;
            manager = obj.AddComponent<UiManager>();
            manager.uiElements = collection;
        });
        return manager;
    }

    /// <summary>
    /// A canvas drawn by its own UI camera (far above the scene, out of the main camera's way) with a panel
    /// manager holding <paramref name="panels"/>. Call it inside the build step, before the manager wakes.
    /// </summary>
    public static UiManager CanvasWithOwnCamera(params BasePanel[] panels)
    {
        var uiCamObj = new SceneObject("UI Camera");
        uiCamObj.Transform.Position = new Vector3(0f, 500f, 0f);
        Camera uiCam = uiCamObj.AddComponent<Camera>();
        var canvasObj = new SceneObject("Canvas");
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.WorldCamera = uiCam;
        UiManager ui = canvasObj.AddComponent<UiManager>();
        ui.uiElements = new UiElementsCollection { panels = panels };
        return ui;
    }

    /// <summary>
    /// The top controller with its tuning and an empty mode controller beside it (no mode to enter: the
    /// tests set levels up themselves). Call it inside a build step.
    /// </summary>
    public static Main TopController(Variables variables)
    {
        var obj = new SceneObject("Main");
        Main main = obj.AddComponent<Main>();
        main.variables = variables;
        obj.AddComponent<GameModeController>();
        return main;
    }

    /// <summary>
    /// A rescue spot with everything a spot needs and nothing more: a civilian with an outline, a timer, a
    /// short-range area sensor and an empty object to release.
    /// </summary>
    public static RescueSpot BareSpot(Transform parent, string name, int priority, Vector3 localPosition = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        RescueSpot spot = obj.AddComponent<RescueSpot>();
        spot.priority = priority;
        var person = new SceneObject("Civilian", obj.Transform);
        Civilian civilian = person.AddComponent<Civilian>();
        civilian.outline = person.AddComponent<OutlineHighlighter>();
        spot.civilian = civilian;
        RescueTimer timer = Child<RescueTimer>(obj, "Timer");
        timer.fillAnimator = timer.SceneObject.AddComponent<Animator>();
        SphereCollider volume = timer.SceneObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        timer.trigger = volume;
        spot.rescueTimer = timer;
        RangeSensor sensor = Child<RangeSensor>(obj, "Area");
        sensor.range = 0.1f;
        spot.areaSensor = sensor;
        spot.activateOnComplete = new SceneObject("Released", obj.Transform);
        return spot;
    }

    private static T Template<T>(string name, Action<T> fill) where T : BasePanel
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        T panel = root.AddComponent<T>();
        fill(panel);
        return panel;
    }

    private static T Child<T>(SceneObject parent, string name) where T : Component =>
        new SceneObject(name, parent.Transform).AddComponent<T>();
}
