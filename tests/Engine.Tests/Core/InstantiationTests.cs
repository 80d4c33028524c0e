/*
 * Checks what World.Instantiate makes of a template: the order of creation steps, the pose of the
 * copy, and which values and references the copy receives. A template is built like any other
 * tree, under an object from SceneObject.CreateTemplate, but its components get no moments; only
 * those of a copy do. The tests on order read a journal that the probes write to. Wiring holds one
 * field for each kind of reference, and the two small components act from inside their own
 * creation step while Instantiate is still running.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>A component with references of every kind a template copy must handle.</summary>
internal sealed class Wiring : Component
{
    [Setting] internal SceneObject? insideObject;
    [Setting] internal Transform? insideTransform;
    [Setting] internal Probe? insideComponent;
    [Setting] internal SceneObject? outsideObject;
    [Setting] internal Material? asset;
    [Setting] internal List<Probe> probes = new();
    [Setting] internal Transform[] points = Array.Empty<Transform>();
    [Setting] internal SerialEvent onPoke = new();
    [Setting] internal int number;
    /// <summary>
    /// Carries no Setting attribute, so a copy doesn't take the template's value and begins at 7
    /// again.
    /// </summary>
    internal int runtimeCounter = 7;

    /// <summary>
    /// Counted per instance, which shows whether an event reached the template, the first copy or
    /// the second.
    /// </summary>
    public int Pokes { get; private set; }

    public void Poke() => Pokes++;
}

/// <summary>Deactivates a named child in its creation step, as a spot holds back its zombies.</summary>
internal sealed class HoldBackOnCreation : Component
{
    [Setting] internal string childName = "";
    /// <summary>
    /// Searches below the object it runs on, so in a copy it switches off the copy's child. A name
    /// that isn't found fails here with a null reference.
    /// </summary>
    protected internal override void OnCreation() => Transform.Find(childName)!.SceneObject.SetActive(false);
}

/// <summary>Instantiates a template in its creation step, as a level shows its overlay.</summary>
internal sealed class SpawnOnCreation : Component
{
    [Setting] internal SceneObject? template;
    protected internal override void OnCreation() => World.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
}

public class InstantiationTests
{
    private readonly World world = World.Create();
    /// <summary>
    /// Must be assigned before a probe is constructed, because the probe's journal field reads
    /// Ambient in its initializer. That field isn't a setting, so copies also pick up their journal
    /// this way.
    /// </summary>
    private readonly List<string> journal = Probe.Ambient = new();

    [Fact]
    public void Creation_steps_run_parent_before_children_and_all_before_instantiate_returns()
    {
        SceneObject template = SceneObject.CreateTemplate("level");
        template.AddProbe("root", journal);
        var a = new SceneObject("a", template.Transform);
        a.AddProbe("a", journal);
        new SceneObject("a1", a.Transform).AddProbe("a1", journal);
        new SceneObject("b", template.Transform).AddProbe("b", journal);
        Assert.Empty(journal);

        var parent = new SceneObject("parent");
        SceneObject copy = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        // Keeps the creation entries and cuts each to its label, so "a1:creation" becomes "a1".
        // The order is depth first: a and everything below it come before its sibling b.
        Assert.Equal(new[] { "root", "a", "a1", "b" }, journal.Where(j => j.EndsWith(":creation")).Select(j => j.Split(':')[0]));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Same(copy.Transform, parent.Transform.GetChild(parent.Transform.ChildCount - 1));
        // Start belongs to the next frame, and no frame has been stepped.
        Assert.DoesNotContain("root:start", journal);
    }

    [Fact]
    public void The_world_pose_is_the_given_one_whatever_the_parents_pose()
    {
        SceneObject template = SceneObject.CreateTemplate("t");
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rot.Euler(0, 90, 0);
        Quaternion rotation = Rot.Euler(0, 45, 0);
        // If the pose were taken as local, the copy would land at (10, 1, 0) and be turned by 135
        // degrees instead of 45.
        SceneObject copy = world.Instantiate(template, new Vector3(0, 1, 0), rotation, parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), copy.Transform.Position) < 1e-4f);
        Assert.True(Rot.Angle(rotation, copy.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Inactive_parts_of_a_template_are_created_only_when_activated()
    {
        SceneObject template = SceneObject.CreateTemplate("spot");
        var held = new SceneObject("held", template.Transform);
        // The copy inherits this switched-off flag, which is why instantiating writes nothing for
        // it.
        held.SetActive(false);
        held.AddProbe("held", journal);

        SceneObject copy = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Empty(journal);
        // Activation runs creation and enabled inside the call, so no step is needed before the
        // journal is read.
        copy.Transform.Find("held")!.SceneObject.SetActive(true);
        Assert.Equal(new[] { "held:creation", "held:enabled" }, journal);
    }

    [Fact]
    public void A_creation_step_that_deactivates_a_later_sibling_keeps_it_uncreated()
    {
        SceneObject template = SceneObject.CreateTemplate("spot");
        // Sits on the root, whose creation step runs before the children's, so the zombie is
        // switched off before its own turn comes.
        template.AddComponent<HoldBackOnCreation>().childName = "zombie";
        var zombie = new SceneObject("zombie", template.Transform);
        zombie.AddProbe("zombie", journal);

        world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain("zombie:creation", journal);
    }

    [Fact]
    public void Instantiating_inside_a_creation_step_works()
    {
        SceneObject overlay = SceneObject.CreateTemplate("overlay");
        overlay.AddProbe("overlay", journal);
        SceneObject level = SceneObject.CreateTemplate("level");
        level.AddProbe("level", journal);
        // Added after the probe, so level is both created and enabled before the overlay is
        // spawned. The expected journal relies on this order of components.
        level.AddComponent<SpawnOnCreation>().template = overlay;

        world.Instantiate(level, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(new[] { "level:creation", "level:enabled", "overlay:creation", "overlay:enabled" }, journal);
        // Looks the overlay's probe up by name among all probes of the world, to show that the
        // nested copy is live and not merely journalled.
        Assert.NotNull(world.FindFirst<Probe>() is not null ? world.FindAll<Probe>().Find(p => p.Name == "overlay") : null);
    }

    [Fact]
    public void A_copy_remaps_inside_references_keeps_outside_ones_and_copies_lists()
    {
        var outside = new SceneObject("outside");
        var material = new Material("red", Color.Red);
        SceneObject template = SceneObject.CreateTemplate("t");
        var wiring = template.AddComponent<Wiring>();
        var child = new SceneObject("child", template.Transform);
        var childProbe = child.AddComponent<Probe>();
        wiring.insideObject = child;
        wiring.insideTransform = child.Transform;
        wiring.insideComponent = childProbe;
        wiring.outsideObject = outside;
        wiring.asset = material;
        wiring.probes = new List<Probe> { childProbe };
        // Mixes an inside and an outside reference, so remapping has to be decided for each
        // element and not for the array as a whole.
        wiring.points = new[] { child.Transform, outside.Transform };
        wiring.number = 42;
        // Differs from the initial 7, so a copy that wrongly carried it over would show 99.
        wiring.runtimeCounter = 99;

        // Given a component, Instantiate copies its whole object and returns the matching
        // component of the copy.
        Wiring copy = world.Instantiate(wiring, Vector3.Zero, Quaternion.Identity);
        SceneObject copiedChild = copy.Transform.Find("child")!.SceneObject;

        Assert.NotSame(wiring, copy);
        Assert.Same(copiedChild, copy.insideObject);
        Assert.Same(copiedChild.Transform, copy.insideTransform);
        Assert.Same(copiedChild.GetComponent<Probe>(), copy.insideComponent);
        Assert.Same(outside, copy.outsideObject);
        Assert.Same(material, copy.asset);
        // The list itself must be a new one, or adding a probe to the copy's list would change the
        // template's too.
        Assert.NotSame(wiring.probes, copy.probes);
        Assert.Same(copiedChild.GetComponent<Probe>(), Assert.Single(copy.probes));
        Assert.Equal(new[] { copiedChild.Transform, outside.Transform }, copy.points);
        Assert.Equal(42, copy.number);
        Assert.Equal(7, copy.runtimeCounter); // run-time state starts from the constructor
    }

    [Fact]
    public void Designer_bound_listeners_follow_the_copy_and_run_time_listeners_stay_behind()
    {
        SceneObject template = SceneObject.CreateTemplate("t");
        var wiring = template.AddComponent<Wiring>();
        // Bound by target and method name. The target lies inside the template, so each copy's
        // event must point at that copy's own Wiring.
        wiring.onPoke.AddDesignerListener(wiring, nameof(Wiring.Poke));
        int runtimeCalls = 0;
        // Added in code on the template only. It must neither be called nor be counted on a copy.
        wiring.onPoke.AddListener(() => runtimeCalls++);

        Wiring first = world.Instantiate(wiring, Vector3.Zero, Quaternion.Identity);
        Wiring second = world.Instantiate(wiring, Vector3.Zero, Quaternion.Identity);
        // Invokes one copy only, so a listener still bound to the template or shared with the
        // second copy would show up in their counts.
        first.onPoke.Invoke();

        Assert.Equal(1, first.Pokes);
        Assert.Equal(0, second.Pokes);
        Assert.Equal(0, wiring.Pokes);
        Assert.Equal(0, runtimeCalls);
        Assert.Equal(0, first.onPoke.RuntimeListenerCount);
        Assert.NotSame(wiring.onPoke, first.onPoke);
    }

    [Fact]
    public void Templates_never_run_and_can_be_instantiated_many_times()
    {
        SceneObject template = SceneObject.CreateTemplate("blood");
        template.AddProbe("blood", journal);
        for (int i = 0; i < 3; i++) world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Step();
        // One start for each copy; a template that ran as well would make it four.
        Assert.Equal(3, journal.Count(j => j == "blood:start"));
        Assert.False(template.IsLive);
    }
}
