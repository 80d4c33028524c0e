/*
 * Plays one touch from game time, taking at most one step a frame: press, then moves, then
 * release. The two flags make press and release happen once each, even when a long frame skips
 * past both times.
 */
using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>A finger that a demo scene plays back: down at a time, dragged by an offset, up later.</summary>
public sealed class ScriptedTouch : Component
{
    /// <summary>
    /// Components that share this id need press times that don't overlap, as in HeroDemoScene: 0.5
    /// to 0.6, then 5 to 9.
    /// </summary>
    private const int FingerId = 7;

    [Setting] internal float pressAt = 1f;
    [Setting] internal float releaseAt = 1.5f;
    [Setting] internal Vector2 drag = new(40f, 60f);

    private bool pressed;
    private bool released;
    private Vector2 start;

    protected internal override void OnFrame()
    {
        TouchSystem touch = World.GetSystem<TouchSystem>();
        float t = Time.Now;
        if (!pressed && t >= pressAt)
        {
            pressed = true;
            start = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.4f);
            touch.Press(FingerId, start);
        }
        else if (pressed && !released && t >= releaseAt)
        {
            released = true;
            touch.Release(FingerId);
        }
        else if (pressed && !released)
        {
            // The drag grows over half a second: 0.25 s after the press, (40, 60) has moved the
            // finger (20, 30).
            float k = Math.Clamp((t - pressAt) / 0.5f, 0f, 1f);
            touch.Move(FingerId, start + drag * k);
        }
    }
}
