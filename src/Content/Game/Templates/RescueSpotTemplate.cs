using System.Numerics;
using Content.Levels;
using Engine;
using Norvi.Base;

namespace Content.Game.Templates;

/// <summary>
/// A rescue spot in a level template: the spot with its area sensor, the civilian (outline and rescue
/// timeline), the guards, the timer on the ground (trigger volume, fill animator and the visible fill) and
/// the held-back zombies under the object that the rescue switches on.
/// </summary>
public static class RescueSpotTemplate
{
    /// <summary>Makes one zombie under a parent: (parent, name, local position, heading).</summary>
    public delegate SceneObject ZombieMaker(Transform parent, string name, Vector3 localPosition, float heading);

    private const float TimerRadius = 1.6f;

    public static RescueSpot Build(World world, Transform parent, RescueSpotData s, int index, ZombieMaker zombie)
    {
        var obj = new SceneObject($"RescueSpot {index + 1}", parent);
        obj.Transform.LocalPosition = s.Position;
        RescueSpot spot = obj.AddComponent<RescueSpot>();
        spot.priority = s.Priority;

        RangeSensor sensor = obj.AddComponent<RangeSensor>();
        sensor.range = s.AreaRadius;
        sensor.detectsOnLayers = 1 << Layers.Enemy;
        sensor.componentFilter = typeof(Enemy);
        spot.areaSensor = sensor;

        Figures.Shape("Zone", obj.Transform, MeshShape.Cylinder, Palette.RescueZone.WithAlpha(0.35f), new Vector3(0f, 0.01f, 0f), new Vector3(s.AreaRadius * 2f, 0.01f, s.AreaRadius * 2f));
        spot.civilian = Civilian(obj.Transform);
        spot.rescueTimer = Timer(world, obj.Transform, spot, s.TimerDuration);

        foreach (Vector3 g in s.Guards) zombie(obj.Transform, "Guard", g - s.Position, Heading(g - s.Position));

        // Inactive in the template: the held-back zombies are created only when the rescue releases them.
        var held = new SceneObject("ActivateOnComplete", obj.Transform);
        foreach (Vector3 h in s.HeldBack) zombie(held.Transform, "HeldBack", h - s.Position, Heading(h - s.Position));
        held.SetActive(false);
        spot.activateOnComplete = held;
        return spot;
    }

    // Guards face away from the civilian they watch over.
    private static float Heading(Vector3 fromCentre) =>
        fromCentre.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(fromCentre.X, fromCentre.Z) * Rot.Rad2Deg;

    private static Civilian Civilian(Transform parent)
    {
        SceneObject person = Figures.Humanoid("Civilian", parent, Vector3.Zero, 180f, Palette.Civilian, Palette.Skin);
        Civilian civilian = person.AddComponent<Civilian>();
        OutlineHighlighter outline = person.AddComponent<OutlineHighlighter>();
        outline.color = Palette.Accent;
        outline.width = 0.07f;
        civilian.outline = outline;

        // The rescue: the civilian jumps for joy twice under a green ring, then stays glad.
        var timelineObj = new SceneObject("RescueTimeline", person.Transform);
        TimelinePlayer timeline = timelineObj.AddComponent<TimelinePlayer>();
        timeline.duration = 1.6f;
        Transform model = person.Transform.Find("Model")!;
        timeline.moves.Add(new TimelineMove { Target = model, Start = 0f, End = 0.4f, From = Vector3.Zero, To = new Vector3(0f, 0.8f, 0f), Ease = Ease.OutQuad });
        timeline.moves.Add(new TimelineMove { Target = model, Start = 0.4f, End = 0.8f, From = new Vector3(0f, 0.8f, 0f), To = Vector3.Zero, Ease = Ease.InQuad });
        timeline.moves.Add(new TimelineMove { Target = model, Start = 0.8f, End = 1.2f, From = Vector3.Zero, To = new Vector3(0f, 0.8f, 0f), Ease = Ease.OutQuad });
        timeline.moves.Add(new TimelineMove { Target = model, Start = 1.2f, End = 1.6f, From = new Vector3(0f, 0.8f, 0f), To = Vector3.Zero, Ease = Ease.InQuad });
        MeshRenderer ring = Figures.Shape("SavedRing", timelineObj.Transform, MeshShape.Cylinder, Palette.Good, new Vector3(0f, 0.03f, 0f), new Vector3(2.2f, 0.03f, 2.2f));
        timeline.activations.Add(new TimelineActivation { Target = ring.SceneObject, Start = 0f, End = 1.6f });
        timelineObj.SetActive(false);
        civilian.rescueTimeline = timeline;
        return civilian;
    }

    private static RescueTimer Timer(World world, Transform parent, RescueSpot spot, float duration)
    {
        var obj = new SceneObject("RescueTimer", parent) { Layer = Layers.RescueTimerTrigger };
        // In front of the civilian, where the hero walks up to.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -2.4f);
        RescueTimer timer = obj.AddComponent<RescueTimer>();
        timer.duration = duration;

        SphereCollider trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.radius = TimerRadius;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        timer.trigger = trigger;

        Animator animator = obj.AddComponent<Animator>();
        animator.controller = Controllers.RescueFill(world);
        // The fill clip is one second long: run it at the timer's pace.
        animator.speed = duration > 0f ? 1f / duration : 1f;
        timer.fillAnimator = animator;

        Figures.Shape("Ring", obj.Transform, MeshShape.Cylinder, Figures.Darker(Palette.RescueZone, 0.55f), new Vector3(0f, 0.02f, 0f), new Vector3(TimerRadius * 2f, 0.02f, TimerRadius * 2f));
        Vector3 full = new(TimerRadius * 1.8f, 0.03f, TimerRadius * 1.8f);
        MeshRenderer fill = Figures.Shape("Fill", obj.Transform, MeshShape.Cylinder, Palette.RescueZone, new Vector3(0f, 0.04f, 0f), full);
        RescueFillView view = obj.AddComponent<RescueFillView>();
        view.animator = animator;
        view.fill = fill.Transform;
        view.fullScale = full;

        // The full timer completes its spot.
        timer.OnTimerFilled!.AddDesignerListener(spot, nameof(RescueSpot.OnTimerFilled));
        return timer;
    }
}
