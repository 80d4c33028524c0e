using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The floating-stick arithmetic that the run and the fall joysticks share.</summary>
internal static class JoystickMath
{
    /// <summary>
    /// Adds the finger-down, -update and -up components the object lacks and listens to them, in that
    /// order. The listeners stay for the object's life.
    /// </summary>
    public static void Listen(SceneObject owner, Action<Finger> down, Action<Finger> update, Action<Finger> up)
    {
        owner.AddOrGetComponent<FingerDown>().OnFinger.AddListener(down);
        owner.AddOrGetComponent<FingerUpdate>().OnFinger.AddListener(update);
        owner.AddOrGetComponent<FingerUp>().OnFinger.AddListener(up);
    }

    /// <summary>A finger went down: it becomes the stick's origin and a fresh touch that has not left the dead zone.</summary>
    public static void Begin(Vector2 p, out bool takeInput, out bool outOfDeadzone, out Vector2 startScreenPosition)
    {
        takeInput = true;
        outOfDeadzone = false;
        startScreenPosition = p;
    }

    /// <summary>The finger went up: the stick returns to rest; the next touch must leave the dead zone again.</summary>
    public static void Release(ref bool outOfDeadzone, Vector2Value input)
    {
        outOfDeadzone = false;
        input.Value = Vector2.Zero;
    }

    /// <summary>
    /// One finger update: drags the origin behind a finger that went past <paramref name="max"/> pixels,
    /// scales and clamps the stick, and writes it (in hundredths) once it has left the dead zone.
    /// </summary>
    public static void Update(Vector2 p, ref Vector2 startScreenPosition, ref bool outOfDeadzone, float deadzone, float max, float scalingFactor, Vector2Value input)
    {
        Vector2 d = p - startScreenPosition;
        if (d.Length() > max)
        {
            Vector2 u = Vec.Normalized(d);
            startScreenPosition = p - u * max;
            d = p - startScreenPosition;
        }
        d *= scalingFactor;
        if (d.LengthSquared() > max * max) d = d / d.Length() * max;
        if (outOfDeadzone || d.Length() > deadzone)
        {
            outOfDeadzone = true;
            input.Value = new Vector2(d.X / 100f, d.Y / 100f);
        }
    }
}
