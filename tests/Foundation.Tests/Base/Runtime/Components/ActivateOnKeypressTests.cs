/*
 * Tests ActivateOnKeypress, which turns its direct children off on creation and back on while its
 * key is held. The constructor builds a root with two children and a grandchild, and each test
 * adds the component afterwards, so creation finds the children already there. Tests then hold or
 * release keys through world.Input and step frames, counting how often OnActivation fires.
 */
using Engine;

namespace Foundation.Tests.Base.Runtime.Components;

public class ActivateOnKeypressTests
{
    /// <summary>
    /// Declared before the scene objects because field initializers run in textual order, and the
    /// objects belong to the world made here.
    /// </summary>
    private readonly World world = World.Create();
    private readonly SceneObject root = new("Switch");
    private readonly SceneObject first, second, grandchild;

    public ActivateOnKeypressTests()
    {
        first = new SceneObject("First", root.Transform);
        second = new SceneObject("Second", root.Transform);
        grandchild = new SceneObject("Grandchild", first.Transform);
    }

    [Fact]
    public void Creation_switches_the_direct_children_off_without_firing()
    {
        int fired = 0;
        ActivateOnKeypress activator = root.AddComponent<ActivateOnKeypress>();
        // Added after creation has run, which is why the children can already be off while the
        // listener is new.
        activator.OnActivation.AddListener(() => fired++);

        world.Step(3);

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // ActiveSelf is the object's own flag: the grandchild is hidden through its parent, but
        // its own flag was never touched.
        Assert.True(grandchild.ActiveSelf);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Holding_the_key_switches_the_children_on_and_fires_every_frame()
    {
        int fired = 0;
        ActivateOnKeypress activator = root.AddComponent<ActivateOnKeypress>();
        activator.OnActivation.AddListener(() => fired++);

        world.Input.SetKey(Key.Space, true);
        world.Step(3);

        // Firing follows the held state and not the press: three frames with the key down give
        // three calls.
        Assert.Equal(3, fired);
        Assert.True(first.ActiveSelf);
        Assert.True(second.ActiveSelf);

        world.Input.SetKey(Key.Space, false);
        world.Step(2);
        Assert.Equal(3, fired);
        // Releasing the key stops the firing but does not turn the children off again.
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void Only_the_designer_set_key_counts()
    {
        int fired = 0;
        ActivateOnKeypress activator = root.AddComponent<ActivateOnKeypress>();
        // Set after creation, so the key must be read at each frame and not stored when the
        // component is made.
        activator.ActivationKey = Key.Enter;
        activator.OnActivation.AddListener(() => fired++);

        world.Input.SetKey(Key.Space, true);
        world.Step();
        Assert.Equal(0, fired);
        Assert.False(first.ActiveSelf);

        // Space is still held here; the single activation comes from Enter alone.
        world.Input.SetKey(Key.Enter, true);
        world.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Without_listeners_activation_only_switches_the_children_on()
    {
        root.AddComponent<ActivateOnKeypress>();

        world.Input.SetKey(Key.Space, true);
        world.Step();

        Assert.True(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    /// <summary>A designer-wired target for the activation event.</summary>
    private sealed class Counter : Component
    {
        public int Count;

        public void Bump() => Count++;
    }

    [Fact]
    public void Designer_wired_listeners_are_copied_with_a_template()
    {
        // The listener is wired by target and method name inside the template, so that
        // instantiating has a reference to redirect.
        SceneObject template = SceneObject.CreateTemplate("Template");
        new SceneObject("Child", template.Transform);
        Counter counter = template.AddComponent<Counter>();
        ActivateOnKeypress activator = template.AddComponent<ActivateOnKeypress>();
        activator.ActivationKey = Key.Enter;
        activator.OnActivation.AddDesignerListener(counter, nameof(Counter.Bump));

        SceneObject copy = world.Instantiate(template);
        world.Input.SetKey(Key.Enter, true);
        world.Step(2);

        // Two held frames reach the copy's own counter, while the template's stays at 0: the
        // copied listener points to the copied component, not back to the template.
        Assert.Equal(2, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, counter.Count);
        Assert.True(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
    }
}
