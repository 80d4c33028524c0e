/*
 * Drives `UiManager` with panel and overlay templates and checks which instances it makes, reuses,
 * hides and reorders. The constructor builds a collection of templates through `Template<T>` and a
 * canvas object with a manager on it, so a test starts with a working manager in its own world.
 * Tests then show or hide by class or by reference, and read back sibling indexes, active flags
 * and error messages. `PanelA` and its subclasses also record their show and hide calls in the
 * static `Calls` list, which makes the order of those calls testable.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Ui;

public class UiManagerTests
{
    /// <summary>
    /// Static because the manager creates the panels from templates, which gives a test no chance
    /// to hand them a list. It outlives a single test, so the constructor clears it.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Records after the base call and uses the runtime type, so a `PanelB` instance logs "show
    /// PanelB" although the code is inherited from here.
    /// </summary>
    private class PanelA : BasePanel
    {
        public override void Show()
        {
            base.Show();
            Calls.Add($"show {GetType().Name}");
        }

        public override void Hide()
        {
            base.Hide();
            Calls.Add($"hide {GetType().Name}");
        }
    }

    /// <summary>
    /// Derives from `PanelA` for the recording, and serves as a sibling of `DerivedFromA` that a
    /// current `DerivedFromA` must not match.
    /// </summary>
    private sealed class PanelB : PanelA;
    private sealed class DerivedFromA : PanelA;
    /// <summary>
    /// Deliberately left out of the template collection, so asking for it takes the error path.
    /// </summary>
    private sealed class Missing : BasePanel;
    private sealed class OverlayA : BasePanel;
    private sealed class OverlayB : BasePanel;

    /// <summary>Reads the canvas size during its own creation, before the manager's start step.</summary>
    private sealed class EarlyReader : Component
    {
        /// <summary>
        /// Starts at a value no canvas would report, so a zero read later proves that the creation
        /// step ran and saw zero.
        /// </summary>
        public Vector2 sizeAtCreation = new(-1, -1);

        protected internal override void OnCreation() => sizeAtCreation = UiManager.Instance!.CanvasSize;
    }

    private readonly World world = World.Create();
    private readonly UiManager manager;

    /// <summary>
    /// Runs before each test, after the field initialisers have created the world. The manager
    /// needs its template collection before it is set up, which dictates the order below.
    /// </summary>
    public UiManagerTests()
    {
        Calls.Clear();
        world.Screen.Width = 1080;
        world.Screen.Height = 1920;
        var collection = world.LoadAsset(new UiElementsCollection
        {
            panels = new BasePanel[]
            {
                Template<PanelA>(), Template<PanelB>(), Template<DerivedFromA>(), Template<OverlayA>(), Template<OverlayB>(),
            },
        });
        var root = new SceneObject("Canvas");
        // While the object is inactive the manager's creation is held back, leaving room to assign
        // `uiElements`. Activating it last lets the set-up see the complete collection.
        root.SetActive(false);
        // A position and turn away from the origin make it visible whether a panel takes over the
        // manager's placement; at the origin a wrong placement could pass unnoticed.
        root.Transform.Position = new Vector3(1, 2, 3);
        root.Transform.Rotation = Rot.Euler(0, 45, 0);
        root.AddComponent<Canvas>();
        manager = root.AddComponent<UiManager>();
        manager.uiElements = collection;
        root.SetActive(true);
    }

    /// <summary>
    /// Builds an object carrying `T` and one child. The child lets a test see that the template's
    /// whole hierarchy is copied, not just the panel component.
    /// </summary>
    private static BasePanel Template<T>() where T : BasePanel
    {
        SceneObject t = SceneObject.CreateTemplate(typeof(T).Name);
        new SceneObject("Label", t.Transform);
        return t.AddComponent<T>();
    }

    /// <summary>
    /// Counts direct children, hidden ones included, so it reveals a second instance being made
    /// where one should be reused.
    /// </summary>
    private int Children => manager.Transform.ChildCount;

    [Fact]
    public void Showing_a_panel_makes_it_once_under_the_manager_at_its_position_behind_everything()
    {
        // The overlay is shown first on purpose: if the panel were simply appended it would get
        // index 1, so index 0 proves that it is put behind existing children.
        OverlayA overlay = manager.ShowOverlay<OverlayA>()!;
        PanelA a = manager.ShowPanel<PanelA>()!;

        Assert.Same(manager.Transform, a.Transform.Parent);
        Assert.Equal(0, a.Transform.SiblingIndex);
        Assert.Equal(1, overlay.Transform.SiblingIndex);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        // The manager is turned by 45 degrees, so an identity local rotation means that the panel
        // turns with it.
        Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation);
        Assert.Equal(1, a.Transform.ChildCount);
        Assert.Same(a, manager.GetCurrentPanel());
    }

    [Fact]
    public void Showing_another_panel_hides_the_current_one_and_showing_it_again_reuses_it()
    {
        PanelA a = manager.ShowPanel<PanelA>()!;
        PanelB b = manager.ShowPanel<PanelB>()!;
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        // The newly shown panel goes to the back as well, ahead of the hidden `PanelA` in child
        // order.
        Assert.Equal(0, b.Transform.SiblingIndex);

        PanelA again = manager.ShowPanel<PanelA>()!;

        Assert.Same(a, again);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(2, Children);
        // A switch hides the old panel before showing the new one. Three calls give five entries,
        // because the first has nothing to hide.
        Assert.Equal(new[] { "show PanelA", "hide PanelA", "show PanelB", "hide PanelB", "show PanelA" }, Calls);
    }

    [Fact]
    public void Showing_the_current_panel_hides_and_shows_it_again()
    {
        manager.ShowPanel<PanelA>();
        manager.ShowPanel<PanelA>();

        // There is no shortcut for a panel that is already current: the second call hides it and
        // shows it again, so code in `Show` and `Hide` runs once more.
        Assert.Equal(new[] { "show PanelA", "hide PanelA", "show PanelA" }, Calls);
    }

    [Fact]
    public void A_class_without_a_template_is_logged_and_leaves_the_current_panel_shown()
    {
        PanelA a = manager.ShowPanel<PanelA>()!;

        // The template is looked up before the current panel is hidden, so a failed request leaves
        // the screen as it was.
        Assert.Null(manager.ShowPanel<Missing>());
        Assert.Null(manager.ShowOverlay<Missing>());

        string expected = "Panel of type " + typeof(Missing).FullName + " does not exist in list";
        Assert.Equal(new[] { expected, expected }, world.Log.Messages(LogLevel.Error));
        Assert.Same(a, manager.GetCurrentPanel());
        Assert.True(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_cached_panel_is_reported_missing()
    {
        manager.ShowPanel<PanelA>()!.SceneObject.Destroy();
        world.Step();

        // The cache still has an entry for the class, but its object is gone. The manager reports
        // an error and returns null instead of making a replacement from the template.
        Assert.Null(manager.ShowPanel<PanelA>());
        Assert.Single(world.Log.Messages(LogLevel.Error));
        Assert.Null(manager.GetCurrentPanel());
    }

    [Fact]
    public void An_overlay_shown_twice_is_made_once_and_stays_last_where_it_was_made()
    {
        OverlayA first = manager.ShowOverlay<OverlayA>()!;
        OverlayB second = manager.ShowOverlay<OverlayB>()!;
        // Showing an overlay again returns the cached instance and does not move it: the first
        // keeps index 0 and the second index 1. Only the explicit push further down swaps them.
        Assert.Same(first, manager.ShowOverlay<OverlayA>());

        Assert.Equal(2, Children);
        Assert.Equal(0, first.Transform.SiblingIndex);
        Assert.Equal(1, second.Transform.SiblingIndex);
        Assert.Null(manager.GetCurrentPanel());

        manager.PushOverlayToFront<OverlayA>();
        Assert.Equal(1, first.Transform.SiblingIndex);
    }

    [Fact]
    public void A_class_shown_as_panel_and_as_overlay_gets_two_instances()
    {
        PanelA panel = manager.ShowPanel<PanelA>()!;
        // Panels and overlays are kept apart even for the same class, so this call makes a second
        // copy instead of taking over the current panel.
        PanelA overlay = manager.ShowOverlay<PanelA>()!;

        Assert.NotSame(panel, overlay);
        Assert.Same(overlay, manager.GetOverlay<PanelA>());
    }

    [Fact]
    public void Overlays_hide_one_by_one_or_all_and_report_whether_they_are_active()
    {
        Assert.False(manager.IsOverlayActive<OverlayA>());
        // Hiding or querying an overlay that was never shown must be harmless and must not create
        // it, which the child count of 0 confirms.
        manager.HideOverlay<OverlayA>();
        Assert.Null(manager.GetOverlay<OverlayA>());
        Assert.Equal(0, Children);

        OverlayA a = manager.ShowOverlay<OverlayA>()!;
        OverlayB b = manager.ShowOverlay<OverlayB>()!;
        Assert.True(manager.IsOverlayActive<OverlayA>());

        manager.HideOverlay<OverlayA>();
        Assert.False(manager.IsOverlayActive<OverlayA>());
        Assert.True(manager.IsOverlayActive<OverlayB>());

        // Shows the first overlay again so that both are active; otherwise hiding them all would
        // prove nothing about this one.
        manager.ShowOverlay<OverlayA>();
        manager.HideAllOverlays();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_overlays_the_manager_made_are_hidden_or_pushed_by_reference()
    {
        PanelA panel = manager.ShowPanel<PanelA>()!;
        OverlayA overlay = manager.ShowOverlay<OverlayA>()!;
        // A child of the manager that it did not make itself. The order is now panel 0, overlay 1,
        // stray 2, so the later push has to move the overlay to index 2.
        var stray = new SceneObject("Stray", manager.Transform).AddComponent<OverlayB>();

        // Neither a panel nor a foreign overlay counts as one of the manager's overlays, so these
        // three calls are ignored without effect.
        manager.HideOverlay(panel);
        manager.HideOverlay(stray);
        manager.PushOverlayToFront(panel);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(stray.SceneObject.ActiveSelf);
        Assert.Equal(0, panel.Transform.SiblingIndex);

        manager.PushOverlayToFront(overlay);
        Assert.Equal(2, overlay.Transform.SiblingIndex);
        manager.HideOverlay(overlay);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_current_panel_is_matched_by_base_class_or_by_exact_class()
    {
        Assert.False(manager.TryGetCurrentPanel(out PanelA? none));
        Assert.Null(none);

        DerivedFromA derived = manager.ShowPanel<DerivedFromA>()!;

        // `GetCurrentPanelAs` accepts a base class, while `TryGetCurrentPanel` wants the exact
        // class. The same `DerivedFromA` is therefore found as `PanelA` here but refused two lines
        // below.
        Assert.Same(derived, manager.GetCurrentPanelAs<PanelA>());
        Assert.Null(manager.GetCurrentPanelAs<PanelB>());
        Assert.False(manager.TryGetCurrentPanel(out PanelA? asBase));
        Assert.Null(asBase);
        Assert.True(manager.TryGetCurrentPanel(out DerivedFromA? exact));
        Assert.Same(derived, exact);
    }

    [Fact]
    public void The_canvas_size_is_zero_until_the_start_step()
    {
        // The manager already exists and is active, but no step has run yet, so its size has not
        // been filled in from the canvas.
        EarlyReader reader = new SceneObject("Reader").AddComponent<EarlyReader>();
        Assert.Equal(Vector2.Zero, reader.sizeAtCreation);

        world.Step();
        Assert.Equal(manager.Canvas.RectSize, manager.CanvasSize);
        Assert.NotEqual(Vector2.Zero, manager.CanvasSize);
    }

    [Fact]
    public void The_camera_is_the_canvas_world_camera_read_at_each_call()
    {
        Assert.Null(manager.Camera);
        Camera cam = new SceneObject("UiCamera").AddComponent<Camera>();
        // Assigned after the manager was set up and after a first read returned null, so a camera
        // cached at either moment would fail the check.
        manager.Canvas.WorldCamera = cam;

        Assert.Same(cam, manager.Camera);
    }

    [Fact]
    public void Two_templates_of_one_class_fail_the_set_up()
    {
        // A second world is needed because the constructor has already set up a valid manager in
        // the first. Objects created from here on belong to this one.
        World other = World.Create();
        var collection = other.LoadAsset(new UiElementsCollection
        {
            panels = new[] { Template<OverlayA>(), Template<OverlayA>(), Template<OverlayB>() },
        });
        var root = new SceneObject("Canvas");
        root.SetActive(false);
        root.AddComponent<Canvas>();
        UiManager m = root.AddComponent<UiManager>();
        m.uiElements = collection;
        root.SetActive(true);

        // The repeated class raises an `ArgumentException`, which ends up in the log instead of
        // reaching the test. Templates are registered in order, so the first `OverlayA` is usable,
        // while `OverlayB`, listed after the duplicate, was never reached.
        Assert.Single(other.Log.Entries, e => e.Exception is ArgumentException);
        Assert.NotNull(m.ShowOverlay<OverlayA>());
        Assert.Null(m.ShowOverlay<OverlayB>());
    }
}
