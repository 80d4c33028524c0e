/*
 * Checks how Gradient evaluates colour and alpha, which have separate key lists, in both blend and
 * fixed mode. Most cases share the RedToBlue gradient, whose alpha keys sit at other times than
 * its colour keys, so a mix-up between the two lists shows in the result.
 */
using Engine;

namespace Engine.Tests.Math;

public class GradientTests
{
    private static Gradient RedToBlue(GradientMode mode = GradientMode.Blend)
    {
        var g = new Gradient { Mode = mode };
        g.SetKeys(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.6f) });
        return g;
    }

    [Fact]
    public void A_new_gradient_is_opaque_white_everywhere()
    {
        var g = new Gradient();

        Assert.Equal(Color.White, g.Evaluate(0.3f));
        Assert.Equal(2, g.ColorKeys.Length);
        Assert.Equal(2, g.AlphaKeys.Length);
    }

    /// <summary>
    /// At 0.4 the colour is 0.4 of the way to blue, while alpha is (0.4 - 0.2) / (0.6 - 0.2) = 0.5
    /// of the way from 1 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f)]
    [InlineData(0.4f, 0.6f, 0.4f, 0.5f)]
    [InlineData(1.0f, 0f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void Colour_and_alpha_keys_blend_on_their_own_and_hold_beyond_the_ends(float time, float r, float b, float a)
    {
        Color c = RedToBlue().Evaluate(time);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(0f, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    /// <summary>
    /// At 0.3 the next alpha key is the one at 0.6, so alpha is 0. A time exactly on a key takes
    /// that key, hence red at 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.3f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void A_fixed_gradient_holds_the_next_key(float time, float blue, float alpha)
    {
        Color c = RedToBlue(GradientMode.Fixed).Evaluate(time);

        Assert.Equal(blue, c.B);
        Assert.Equal(alpha, c.A);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_handed_out_as_copies()
    {
        var g = new Gradient();
        g.SetKeys(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f) },
            new[] { new GradientAlphaKey(0.5f, 0.5f) });

        GradientColorKey[] keys = g.ColorKeys;
        Assert.Equal(new[] { 0f, 1f }, keys.Select(k => k.Time));
        // Writes into the returned array only; reading the property again must still give 0.
        keys[0].Time = 0.9f;
        Assert.Equal(0f, g.ColorKeys[0].Time);
        Assert.Equal(0.5f, g.Evaluate(0f).A);
    }
}
