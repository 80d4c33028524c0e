/*
 * Checks when a button is clicked, by sending fingers or the pointer through the touch system onto
 * a canvas of known scale. Presses and releases are queued and take effect in world.Step, so a
 * click needs a press frame and a release frame. MakeButton places the target around the screen
 * centre (270, 480), and Tap plays the two frames. Further tests cover buttons that are shut off,
 * overlapping buttons and click listeners copied from a template.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public sealed class ButtonTests
{
    private readonly World world = World.Create();
    private readonly TouchSystem touch;
    private readonly Canvas canvas;
    private int clicks;

    public ButtonTests()
    {
        // The pixel positions used below depend on this size. At 960 high the canvas scale is one
        // half, so 200 x 100 canvas units cover 100 x 50 pixels.
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        touch = world.GetSystem<TouchSystem>();
        canvas = new SceneObject("canvas").AddComponent<Canvas>();
    }

    /// <summary>A 200 x 100 button centred on the canvas: screen pixels 220..320 by 455..505 (canvas is 1920 high on a 960 screen).</summary>
    private Button MakeButton(string name = "button", Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? canvas.Transform);
        Button b = obj.AddComponent<Button>();
        b.Rect.Size = new Vector2(200, 100);
        return b;
    }

    /// <summary>
    /// Steps between press and release, so the button sees them in separate frames. The finger may
    /// move in between, as the release has its own position.
    /// </summary>
    private void Tap(Vector2 down, Vector2 up)
    {
        touch.Press(7, down);
        world.Step();
        touch.Release(7, up);
        world.Step();
    }

    /// <summary>
    /// The second case moves from near one corner to near the opposite one and still clicks. In the
    /// third the release at x = 400 lies beyond the right edge at 320, and in the fourth the press
    /// misses the button.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 270f, 480f, 1)]
    [InlineData(225f, 460f, 315f, 500f, 1)]
    [InlineData(270f, 480f, 400f, 480f, 0)]
    [InlineData(100f, 100f, 270f, 480f, 0)]
    public void A_finger_clicks_a_button_only_when_it_goes_down_and_up_over_it(float dx, float dy, float ux, float uy, int expected)
    {
        Button b = MakeButton();
        b.OnClick.AddListener(() => clicks++);

        Tap(new Vector2(dx, dy), new Vector2(ux, uy));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void The_pointer_clicks_a_button_and_the_finger_components_still_hear_the_finger()
    {
        Button b = MakeButton();
        b.OnClick.AddListener(() => clicks++);
        var events = new List<string>();
        var listener = new SceneObject("stick");
        listener.AddComponent<FingerDown>().OnFinger.AddListener(_ => events.Add("down"));
        listener.AddComponent<FingerUp>().OnFinger.AddListener(_ => events.Add("up"));

        world.Input.SetPointer(new Vector2(270, 480), primaryHeld: true);
        world.Step();
        // Checked between the two steps, because the pressed state and its tint last only while
        // the finger is held.
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedTint, b.Tint);
        world.Input.SetPointer(new Vector2(270, 480), primaryHeld: false);
        world.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up"], events);
        Assert.False(b.IsPressed);
    }

    /// <summary>
    /// These names select the setup in the test's switch, so a new entry needs a matching case
    /// there. The last one is handled between press and release instead.
    /// </summary>
    public static TheoryData<string> ShutOffButtons => new() { "inactive", "disabled", "not interactable", "group not interactable", "group not blocking", "deactivated while pressed" };

    [Theory]
    [MemberData(nameof(ShutOffButtons))]
    public void A_button_that_takes_no_input_is_not_clicked(string how)
    {
        var panel = new SceneObject("panel", canvas.Transform);
        Button b = MakeButton(parent: panel.Transform);
        b.OnClick.AddListener(() => clicks++);
        switch (how)
        {
            case "inactive": panel.SetActive(false); break;
            case "disabled": b.Enabled = false; break;
            case "not interactable": b.Interactable = false; break;
            case "group not interactable": panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case "group not blocking": panel.AddComponent<CanvasGroup>().BlocksInput = false; break;
        }

        touch.Press(1, new Vector2(270, 480));
        world.Step();
        // The button has already taken the press here, so this checks that a press under way is
        // dropped when the panel goes inactive.
        if (how == "deactivated while pressed") panel.SetActive(false);
        touch.Release(1);
        world.Step();
        // Calls the button directly, past the touch system, so the conditions must hold in Click
        // as well as in the hit test.
        b.Click();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_one_drawn_in_front_takes_the_press()
    {
        var log = new List<string>();
        // Both buttons cover the same pixels, so only sibling order decides. The later sibling is
        // drawn in front and takes the first tap.
        Button back = MakeButton("back");
        Button front = MakeButton("front");
        back.OnClick.AddListener(() => log.Add("back"));
        front.OnClick.AddListener(() => log.Add("front"));

        Tap(new Vector2(270, 480), new Vector2(270, 480));
        // Moves this button behind the other, so the second tap must reach "back".
        front.Transform.SetAsFirstSibling();
        Tap(new Vector2(270, 480), new Vector2(270, 480));

        Assert.Equal(["front", "back"], log);
    }

    [Fact]
    public void A_click_event_bound_in_a_template_is_remapped_to_the_copy()
    {
        SceneObject template = SceneObject.CreateTemplate("panel");
        Counter counter = template.AddComponent<Counter>();
        var buttonObj = new SceneObject("retry", template.Transform);
        Button button = buttonObj.AddComponent<Button>();
        button.Rect.Size = new Vector2(200, 100);
        // Binds by target object and method name. The target belongs to the template, so
        // Instantiate has to swap it for the copy's own Counter, or the tap would count on the
        // template.
        button.OnClick.AddDesignerListener(counter, nameof(Counter.Count));

        SceneObject copy = world.Instantiate(template, canvas.Transform);
        Tap(new Vector2(270, 480), new Vector2(270, 480));

        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    internal sealed class Counter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }
}
