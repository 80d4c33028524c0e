/*
 * Checks small helpers on value types: directions, vectors, colours, bounds, layer masks and
 * gradients, plus drag on a rigid body. Most tests feed literals and compare exact results, with
 * numbers chosen so that a mixed-up axis or component would show. Only the drag test needs a world
 * and a scene object, and it creates them itself.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Extensions;

public class ValueExtensionsTests
{
    /// <summary>
    /// True pairs are given in both orders where up and down are concerned; a direction paired with
    /// itself or with one at right angles is false.
    /// </summary>
    [Theory]
    [InlineData(Direction.Down, Direction.Up, true)]
    [InlineData(Direction.Up, Direction.Down, true)]
    [InlineData(Direction.Right, Direction.Left, true)]
    [InlineData(Direction.Up, Direction.Up, false)]
    [InlineData(Direction.Up, Direction.Left, false)]
    [InlineData(Direction.Down, Direction.Right, false)]
    [InlineData(Direction.Down, Direction.Left, false)]
    public void Only_up_down_and_left_right_are_opposite(Direction a, Direction b, bool expected) =>
        Assert.Equal(expected, DirectionHelper.IsOpposite(a, b));

    [Fact]
    public void Vector_helpers_swap_single_parts_and_move_between_ground_and_plane()
    {
        // The z part of 12 must be ignored: x and y alone give 5, whereas all three would give 13.
        Assert.Equal(5f, new Vector3(3, 4, 12).MagnitudeXY());
        // The vector's second part moves to z and the argument fills y, the height; Vector2XZ goes
        // the other way and drops y.
        Assert.Equal(new Vector3(1, 5, 2), new Vector2(1, 2).Vector3XZ(5));
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).Vector2XZ());
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).WithY(0));
        Assert.Equal(new Vector3(9, 2, 3), new Vector3(1, 2, 3).WithX(9));
        Assert.Equal(new Vector3(1, 2, 9), new Vector3(1, 2, 3).WithZ(9));
        Assert.Equal(new Vector2(9, 2), new Vector2(1, 2).WithX(9));
        Assert.Equal(new Vector2(1, 9), new Vector2(1, 2).WithY(9));
    }

    [Fact]
    public void Mixing_with_alpha_takes_only_the_alpha_and_does_not_clamp()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        // The white argument supplies only its alpha of 0.9; red, green and blue stay those of the
        // receiver.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), c.MixWithAlpha(new Color(1, 1, 1, 0.9f)));
        // An alpha above 1 is stored as given, so a caller who needs the usual range must limit it
        // first.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1.5f), c.MixWithAlpha(1.5f));
    }

    [Fact]
    public void Bounds_flatten_to_rectangles_from_above_and_from_the_front()
    {
        // Extents are half sizes. Seen from above, x starts at 1 - 0.5 = 0.5 with width 1, and z
        // starts at 3 - 2 = 1 with length 4; from the front, y starts at 2 - 1 = 1 with height 2.
        var bounds = new Bounds { Center = new Vector3(1, 2, 3), Extents = new Vector3(0.5f, 1, 2) };

        Assert.Equal(new Rect(0.5f, 1f, 1f, 4f), bounds.RectXZ());
        Assert.Equal(new Rect(0.5f, 1f, 1f, 2f), bounds.RectXY());
    }

    /// <summary>
    /// The mask's value is read as a layer index, so 3 becomes 1 &lt;&lt; 3 = 8. An int shift in C#
    /// uses only the low five bits of its count, so 33 acts as 1 and gives 2, while 31 sets the
    /// sign bit.
    /// </summary>
    [Theory]
    [InlineData(3, 8)]
    [InlineData(33, 2)]
    [InlineData(0, 1)]
    [InlineData(31, int.MinValue)]
    public void A_mask_holding_a_layer_index_becomes_that_layers_bit(int value, int expected) =>
        Assert.Equal(expected, new LayerMask(value).Mask());

    [Fact]
    public void Layer_lists_make_masks_skipping_entries_outside_0_to_31()
    {
        // The repeated 5 sets the same bit twice, which leaves it set; 32 and -1 contribute
        // nothing.
        Assert.Equal(1 | (1 << 5) | (1 << 31), LayerMaskHelper.GetMask(new[] { 0, 31, 32, -1, 5, 5 }));
        Assert.Equal(0, LayerMaskHelper.GetMask(Array.Empty<int>()));
        // Excluding nothing leaves all 32 bits set, which is -1 as an int; excluding layer 4
        // clears that bit alone.
        Assert.Equal(-1, LayerMaskHelper.GetMaskExcluding(Array.Empty<int>()));
        Assert.Equal(~(1 << 4), LayerMaskHelper.GetMaskExcluding(new[] { 4 }));
    }

    [Fact]
    public void A_missing_layer_list_is_rejected_by_name()
    {
        Assert.Equal("layers", Assert.Throws<ArgumentNullException>(() => LayerMaskHelper.GetMask(null!)).ParamName);
        Assert.Equal("layers", Assert.Throws<ArgumentNullException>(() => LayerMaskHelper.GetMaskExcluding(null!)).ParamName);
    }

    /// <summary>
    /// The expected values follow 10 * (1 - drag * 0.02): 25 halves the speed, 50 stops it, and 100
    /// turns it round to -10 because the factor isn't held at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(50f, 0f)]
    [InlineData(100f, -10f)]
    [InlineData(25f, 5f)]
    public void Drag_slows_each_axis_over_one_fixed_step_without_clamping(float dragX, float expectedX)
    {
        World.Create();
        RigidBody body = new SceneObject("Body").AddComponent<RigidBody>();
        body.Velocity = new Vector3(10, 10, 10);
        body.ApplyDrag(new Vector3(dragX, 0, 0));

        Assert.Equal(expectedX, body.Velocity.X, 4);
        // Drag on y is zero, so that axis must come through exactly unchanged.
        Assert.Equal(10f, body.Velocity.Y);
    }

    [Fact]
    public void Reversing_a_gradient_mirrors_its_keys_and_leaves_the_source_alone()
    {
        Color c1 = Color.Red, c2 = Color.Green, c3 = Color.Blue;
        var source = new Gradient();
        source.SetKeys(
            new[] { new GradientColorKey(c1, 0f), new GradientColorKey(c2, 0.25f), new GradientColorKey(c3, 1f) },
            new[] { new GradientAlphaKey(0.2f, 0f), new GradientAlphaKey(0.9f, 0.4f) });

        Gradient reversed = source.Reverse();

        // Each time t becomes 1 - t and the key order is flipped, so times still rise: the green
        // key moves from 0.25 to 0.75.
        Assert.Equal(new[] { (c3, 0f), (c2, 0.75f), (c1, 1f) }, reversed.ColorKeys.Select(k => (k.Color, k.Time)));
        Assert.Equal(new[] { (0.9f, 0.6f), (0.2f, 1f) }, reversed.AlphaKeys.Select(k => (k.Alpha, k.Time)));
        // The source keeps its own key times, so Reverse builds its result separately and doesn't
        // edit in place.
        Assert.Equal(new[] { 0f, 0.25f, 1f }, source.ColorKeys.Select(k => k.Time));
        // Sampling at 0.1 in the source and 0.9 in the mirror must agree; four decimals allow for
        // rounding in the interpolation.
        Color before = source.Evaluate(0.1f), after = reversed.Evaluate(0.9f);
        Assert.Equal(before.R, after.R, 4);
        Assert.Equal(before.G, after.G, 4);
        Assert.Equal(before.A, after.A, 4);
    }
}
