/*
 * Checks that a component whose required setting or neighbour is missing logs one error and then
 * does nothing. The requirement is declared by an attribute, or reported by the component itself
 * from its creation step. Each test component derives from Probe, so any moment that slips through
 * appears in the journal, while the log shows the exact message. The check runs when the component
 * would be created, so tests that must fill in settings first build under BuildAndActivate or on
 * an inactive object.
 */
using Engine;

namespace Engine.Tests.Core;

public class RequiredSettingsTests
{
    /// <summary>A probe that cannot do without a target; any moment it receives goes into the journal.</summary>
    private sealed class NeedsTarget : Probe
    {
        [Setting, Required] internal SceneObject? target;
    }

    [RequiredOnObject(typeof(Camera))]
    private sealed class NeedsCameraBeside : Probe
    {
    }

    /// <summary>
    /// The object itself counts as well as those above it, as the expected error text says.
    /// </summary>
    [RequiredInParent(typeof(Camera))]
    private sealed class NeedsCameraAbove : Probe
    {
    }

    /// <summary>Finds at creation that what it looked up is missing, and says so.</summary>
    private sealed class ReportsAtCreation : Probe
    {
        /// <summary>
        /// The base call writes the creation entry before the report, so this component leaves
        /// exactly one entry, unlike one stopped by an attribute.
        /// </summary>
        protected internal override void OnCreation()
        {
            base.OnCreation();
            // The text is placed after "needs" in the error, so it has to read on from there.
            ReportMissingSetting("a light in the scene");
        }
    }

    private readonly World world = World.Create();
    private readonly List<string> journal = Probe.Ambient = new();

    /// <summary>
    /// Reads the log anew on each use, so a later check also counts the errors from earlier in the
    /// same test.
    /// </summary>
    private string[] Errors => world.Log.Messages(LogLevel.Error).ToArray();

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    [Fact]
    public void A_component_without_a_required_setting_logs_one_error_and_gets_no_moment_at_all()
    {
        var root = new SceneObject("Level");
        // The object is already active, so the check runs inside AddComponent, while target is
        // still null.
        NeedsTarget probe = Child(root, "Hero").AddComponent<NeedsTarget>();

        world.Step(3);
        // From here on, each call would make a working probe write an entry. None may do so, nor
        // may switching it on again log a second error.
        probe.Enabled = false;
        probe.Enabled = true;
        world.SetPaused(true);
        world.Quit();
        root.Destroy();
        world.Step();

        Assert.Equal(new[] { "Level/Hero: NeedsTarget needs its setting 'target'; the component does nothing" }, Errors);
        Assert.Empty(journal);
        Assert.True(probe.LacksRequiredSetting);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_set_setting_lets_the_component_run_and_a_destroyed_one_counts_as_missing()
    {
        SceneObject gone = new("Gone");
        // The step lets the destruction take effect. The variable still refers to the object, but
        // the check must treat it as missing.
        gone.Destroy();
        world.Step();
        SceneObject here = new("Here");

        // Holds activation back until both targets are assigned; otherwise Fine would be checked
        // before it had one.
        world.BuildAndActivate(() =>
        {
            new SceneObject("Fine").AddComponent<NeedsTarget>().target = here;
            new SceneObject("Stale").AddComponent<NeedsTarget>().target = gone;
        });
        world.Step();

        Assert.Equal(new[] { "Stale: NeedsTarget needs its setting 'target'; the component does nothing" }, Errors);
        Assert.Equal(new[] { "Fine:creation", "Fine:enabled", "Fine:start", "Fine:frame", "Fine:after" }, journal);
    }

    [Fact]
    public void Components_looked_for_beside_or_above_are_named_in_the_error()
    {
        var top = new SceneObject("Rig");
        // Kept inactive while it is built, so both checks run in the one SetActive call below,
        // parent before child.
        top.SetActive(false);
        SceneObject mid = Child(top, "Arm");
        mid.AddComponent<NeedsCameraBeside>();
        Child(mid, "Hand").AddComponent<NeedsCameraAbove>();
        top.SetActive(true);

        Assert.Equal(new[]
        {
            "Rig/Arm: NeedsCameraBeside needs a Camera on its object; the component does nothing",
            "Rig/Arm/Hand: NeedsCameraAbove needs a Camera on its object or above it; the component does nothing",
        }, Errors);
        Assert.Empty(journal);

        journal.Clear();
        var withCamera = new SceneObject("Camera Rig");
        withCamera.SetActive(false);
        withCamera.AddComponent<Camera>();
        withCamera.AddComponent<NeedsCameraBeside>();
        // Its own object has no camera; the one on the parent satisfies it.
        Child(withCamera, "Hand").AddComponent<NeedsCameraAbove>();
        withCamera.SetActive(true);
        // Still the two errors from the first rig, so the second rig added none.
        Assert.Equal(2, Errors.Length);
        Assert.Equal(new[] { "Camera Rig:creation", "Camera Rig:enabled", "Hand:creation", "Hand:enabled" }, journal);
    }

    [Fact]
    public void A_setting_found_missing_at_creation_stops_the_component_the_same_way()
    {
        ReportsAtCreation probe = new SceneObject("Stage").AddComponent<ReportsAtCreation>();
        world.Step(2);
        probe.SceneObject.Destroy();
        world.Step();

        Assert.Equal(new[] { "Stage: ReportsAtCreation needs a light in the scene; the component does nothing" }, Errors);
        // Neither enabled, the two frames nor the destruction left an entry after the report.
        Assert.Equal(new[] { "Stage:creation" }, journal);
    }

    [Fact]
    public void The_check_reads_a_template_without_creating_anything()
    {
        SceneObject template = SceneObject.CreateTemplate("Prototype");
        NeedsTarget probe = Child(template, "Part").AddComponent<NeedsTarget>();

        // Returns only the phrase that names what is missing, without path or component name, and
        // null when nothing is.
        Assert.Equal("its setting 'target'", RequiredSettings.FindMissing(probe));
        // A template is never live, yet it counts as a set target; only null or destroyed objects
        // are missing.
        probe.target = template;
        Assert.Null(RequiredSettings.FindMissing(probe));
        Assert.Empty(journal);
        Assert.Empty(Errors);
    }
}
