using System.Numerics;
using Content.Levels;
using Engine;
using HelicopterIntro;

namespace Content.Game.Templates;

/// <summary>
/// The helicopter intro of a level template: the hovering helicopter with the hero's falling figure in
/// its door, the helicopter camera, the fall camera mixing a high and a low view by height, the landing
/// shake and crater, and the touch that makes the hero jump.
/// </summary>
public static class HelicopterIntroTemplate
{
    // The level's hero camera sits at this offset from the hero; the low fall view ends near it.
    private static readonly Vector3 HeroCameraOffset = new(0f, 15f, -11f);

    public static HeliIntro Build(World world, Transform parent, HelicopterData h)
    {
        var obj = new SceneObject("HelicopterIntro", parent);
        HeliIntro intro = obj.AddComponent<HeliIntro>();
        intro.rotateHeliPlayerOnJump = true;

        Transform heli = Helicopter(obj.Transform, h);
        HeliPlayer figure = Figure(world, heli);
        intro.heliCam = HeliCamera(obj.Transform, heli);
        intro.fallMixCam = FallCamera(obj.Transform, figure.Transform);
        // High view (child 1) at the helicopter's height, low view (child 0) on the ground.
        intro.fallHeightToCamMix = AnimationCurve.Linear(0f, 0f, MathF.Max(1f, h.Position.Y), 1f);

        ImpulseSource shake = obj.AddComponent<ImpulseSource>();
        shake.duration = 0.5f;
        shake.amplitude = 0.45f;
        shake.frequency = 14f;
        intro.landShake = shake;
        intro.craterFab = Crater();

        JumpTrigger(obj.Transform, intro, heli.SceneObject.GetComponent<HelicopterHover>()!);
        return intro;
    }

    private static Transform Helicopter(Transform parent, HelicopterData h)
    {
        var obj = new SceneObject("Helicopter", parent);
        obj.Transform.LocalPosition = h.Position;
        obj.Transform.LocalRotation = Rot.Euler(0f, h.Heading, 0f);
        var body = new SceneObject("Body", obj.Transform);
        Figures.Shape("Hull", body.Transform, MeshShape.Capsule, Palette.Helicopter, Vector3.Zero, new Vector3(2.2f, 1.6f, 2.2f), Rot.Euler(90f, 0f, 0f));
        Figures.Shape("Window", body.Transform, MeshShape.Sphere, new Color(0.55f, 0.75f, 0.9f), new Vector3(0f, 0.25f, 1.5f), new Vector3(1.5f, 1.0f, 1.0f));
        Figures.Shape("Tail", body.Transform, MeshShape.Box, Palette.Helicopter, new Vector3(0f, 0.3f, -4f), new Vector3(0.4f, 0.4f, 4f));
        Figures.Shape("TailFin", body.Transform, MeshShape.Box, Palette.Helicopter, new Vector3(0f, 0.9f, -5.8f), new Vector3(0.15f, 1.2f, 0.6f));
        Figures.Shape("Skid", body.Transform, MeshShape.Box, new Color(0.2f, 0.2f, 0.2f), new Vector3(0f, -1.2f, 0f), new Vector3(1.6f, 0.1f, 3f));
        var rotor = new SceneObject("Rotor", body.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        Figures.Shape("BladeA", rotor.Transform, MeshShape.Box, new Color(0.15f, 0.15f, 0.15f), Vector3.Zero, new Vector3(9f, 0.06f, 0.4f));
        Figures.Shape("BladeB", rotor.Transform, MeshShape.Box, new Color(0.15f, 0.15f, 0.15f), Vector3.Zero, new Vector3(0.4f, 0.06f, 9f));
        HelicopterHover hover = obj.AddComponent<HelicopterHover>();
        hover.body = body.Transform;
        hover.rotor = rotor.Transform;

        // A marker over the helicopter that always faces the way the camera looks.
        var marker = new SceneObject("Indicator", obj.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        marker.AddComponent<IndicatorHelicopter>();
        Figures.Shape("Chevron", marker.Transform, MeshShape.Box, Palette.Accent, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.12f), Rot.Euler(0f, 0f, 45f));
        return obj.Transform;
    }

    /// <summary>The hero's falling figure, standing in the helicopter's door; steered by its own joystick.</summary>
    private static HeliPlayer Figure(World world, Transform heli)
    {
        // It starts inside the helicopter (it moves under the intro when it jumps).
        SceneObject person = Figures.Humanoid("HeliPlayer", heli.Find("Body")!, new Vector3(1.5f, -1.25f, 0.4f), 90f, Palette.Hero, Palette.Skin);
        Transform model = person.Transform.Find("Model")!;
        Animator animator = model.SceneObject.AddComponent<Animator>();
        HeliPlayer figure = person.AddComponent<HeliPlayer>();
        figure.animator = animator;
        figure.timeToFallSpeed = new AnimationCurve(new CurveKey(0f, 1.5f), new CurveKey(1f, 6f), new CurveKey(2.5f, 11f));

        HeliPlayerInput input = person.AddComponent<HeliPlayerInput>();
        input.deadzone = 10f;
        input.max = 100f;
        input.input = GameAssets.HeliInput(world);
        figure.input = input;
        return figure;
    }

    private static VirtualCamera HeliCamera(Transform parent, Transform heli)
    {
        var obj = new SceneObject("HeliCam", parent);
        VirtualCamera cam = obj.AddComponent<VirtualCamera>();
        cam.priority = 40;
        cam.follow = heli;
        cam.followOffset = new Vector3(11f, 4f, -13f);
        cam.lookAt = heli;
        cam.fieldOfView = 50f;
        return cam;
    }

    private static MixingCamera FallCamera(Transform parent, Transform figure)
    {
        var obj = new SceneObject("FallMixCam", parent);
        MixingCamera mix = obj.AddComponent<MixingCamera>();
        mix.priority = 30;
        mix.fieldOfView = 50f;
        // Child 0: the low view, close behind and above like the hero camera, so the landing cuts softly.
        VirtualCamera low = new SceneObject("Low", obj.Transform).AddComponent<VirtualCamera>();
        low.follow = figure;
        low.followOffset = HeroCameraOffset;
        low.lookAt = figure;
        low.fieldOfView = 50f;
        // Child 1: the high view, farther back, showing where the fall goes.
        VirtualCamera high = new SceneObject("High", obj.Transform).AddComponent<VirtualCamera>();
        high.follow = figure;
        high.followOffset = new Vector3(0f, 12f, -16f);
        high.lookAt = figure;
        high.fieldOfView = 60f;
        return mix;
    }

    /// <summary>The crater template: a dark dent with a broken rim of earth.</summary>
    private static Transform Crater()
    {
        SceneObject root = SceneObject.CreateTemplate("Crater");
        Figures.Shape("Dent", root.Transform, MeshShape.Cylinder, new Color(0.18f, 0.17f, 0.16f), Vector3.Zero, new Vector3(2.6f, 0.02f, 2.6f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var p = new Vector3(MathF.Sin(a) * 1.45f, 0.05f, MathF.Cos(a) * 1.45f);
            Figures.Shape("Rubble", root.Transform, MeshShape.Box, new Color(0.42f, 0.36f, 0.30f), p, new Vector3(0.5f, 0.18f, 0.3f), Rot.Euler(0f, a * Rot.Rad2Deg + 20f * (i % 3), 0f));
        }
        return root.Transform;
    }

    /// <summary>The first touch anywhere makes the hero jump and sends the helicopter away; the trigger then switches itself off.</summary>
    private static void JumpTrigger(Transform parent, HeliIntro intro, HelicopterHover helicopter)
    {
        var obj = new SceneObject("JumpTrigger", parent);
        FingerDown down = obj.AddComponent<FingerDown>();
        down.OnFinger.AddDesignerListener(intro, nameof(HeliIntro.PlayerJumped));
        down.OnFinger.AddDesignerListener(helicopter, nameof(HelicopterHover.Depart));
        down.OnFinger.AddDesignerListener(obj, nameof(SceneObject.SetActive), false);
        ScreenLabel hint = obj.AddComponent<ScreenLabel>();
        hint.text = "TOUCH TO JUMP";
        hint.viewportPosition = new Vector2(0.5f, 0.3f);
        hint.fontSize = 48f;
        hint.color = Palette.TextLight;
    }
}
