/*
 * Moves a value toward a target by one time step, like a critically damped spring. The caller
 * passes the same rate variable by reference on each step, since it carries the motion from one
 * call to the next. The Vector2 and Vector3 forms repeat the same arithmetic, and the float form
 * runs through the Vector2 one.
 */
using System.Numerics;

namespace Engine;

/// <summary>Critically damped smoothing toward a target, with the rate kept by the caller.</summary>
public static class SmoothDamp
{
    public static Vector2 Step(Vector2 current, Vector2 target, ref Vector2 rate, float smoothTime, float deltaTime)
    {
        // Keeps the division below from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates exp(-x): x = 1 gives 1 / 2.715, about 0.368.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector2 change = current - target;
        // Needs the old rate, so it comes before rate is overwritten.
        Vector2 temp = (rate + omega * change) * deltaTime;
        rate = (rate - omega * temp) * k;
        Vector2 result = target + (change + temp) * k;
        // Never overshoot: once past the target, stop on it.
        if (Vector2.Dot(target - current, result - target) > 0f)
        {
            result = target;
            rate = Vector2.Zero;
        }
        return result;
    }

    public static float Step(float current, float target, ref float rate, float smoothTime, float deltaTime)
    {
        Vector2 r = new(rate, 0f);
        Vector2 result = Step(new Vector2(current, 0f), new Vector2(target, 0f), ref r, smoothTime, deltaTime);
        rate = r.X;
        return result.X;
    }

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 rate, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 temp = (rate + omega * change) * deltaTime;
        rate = (rate - omega * temp) * k;
        Vector3 result = target + (change + temp) * k;
        // Positive only when the result lies past the target, seen from the start.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            rate = Vector3.Zero;
        }
        return result;
    }
}
