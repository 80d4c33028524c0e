using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine each frame. The left mouse button is one finger;
/// positions turn from the window's top-left origin into the engine's bottom-left one.
/// </summary>
internal sealed class InputBridge
{
    private readonly Key[] keys;
    private readonly KeyboardKey[] windowKeys;

    public InputBridge()
    {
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
        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i], Raylib.IsKeyDown(windowKeys[i]));

        Vector2 mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, world.Screen.Height - mouse.Y);
        input.SetPointer(position, Raylib.IsMouseButtonDown(MouseButton.Left));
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
