using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine each frame. The left mouse button is one finger;
/// positions turn from the window's top-left origin into the engine's bottom-left one. A click that came
/// and went between two frames is a finger too: down on this frame, up on the next (a tap).
/// </summary>
internal sealed class InputBridge
{
    private readonly IWindowInput window;
    private readonly Key[] keys;
    private readonly KeyboardKey[] windowKeys;
    private bool heldLastFrame;
    private bool tapToLift;
    private int taps;

    public InputBridge(IWindowInput window)
    {
        this.window = window;
        Key[] all = Enum.GetValues<Key>();
        var engineKeys = new List<Key>();
        var mapped = new List<KeyboardKey>();
        foreach (Key key in all)
        {
            KeyboardKey k = ToWindowKey(key);
            if (k == KeyboardKey.Null) continue;
            engineKeys.Add(key);
            mapped.Add(k);
        }
        keys = engineKeys.ToArray();
        windowKeys = mapped.ToArray();
    }

    public void Feed(World world)
    {
        InputState input = world.Input;
        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i], window.IsKeyDown(windowKeys[i]));

        Vector2 mouse = window.MousePosition;
        var position = new Vector2(mouse.X, world.Screen.Height - mouse.Y);
        bool held = window.LeftButtonDown;
        int clicks = window.TakeClicks();
        // A click the window never read as held, now or on the last frame, still has to be played.
        if (held) taps = 0;
        else if (!heldLastFrame) taps += clicks;
        heldLastFrame = held;

        bool down;
        if (tapToLift)
        {
            // The tap's finger has had its frame down; it lifts now, even if a new press is already held.
            down = false;
            tapToLift = false;
        }
        else if (taps > 0)
        {
            down = true;
            tapToLift = true;
            taps--;
        }
        else down = held;
        input.SetPointer(position, down);
    }

    private static KeyboardKey ToWindowKey(Key key) => key switch
    {
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => KeyboardKey.Null,
    };
}
