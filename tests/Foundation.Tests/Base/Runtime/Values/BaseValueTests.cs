/*
 * Covers the value assets (`IntValue`, `StringValue`) and the `PositionAndRotation` pose. Value
 * tests subscribe a callback, set the value loudly or silently, and compare what the callback
 * collected. Notification happens inside the setter, so no world step is needed between a set and
 * its check.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Values;

public class BaseValueTests
{
    private readonly World world = World.Create();
    private readonly List<int> seen = new();

    /// <summary>
    /// Gives a method on an instance to subscribe. Each mention of `follower.OnChange` creates a
    /// new delegate, but delegates with the same target and method compare equal.
    /// </summary>
    private sealed class Follower(List<int> into)
    {
        public void OnChange(int v) => into.Add(v);
    }

    [Fact]
    public void A_loaded_asset_holds_the_designer_value_and_has_not_been_set()
    {
        IntValue value = world.LoadAsset(new IntValue { value = 7 });

        Assert.Equal(7, value.Value);
        // The starting value is written to the field `value`, not through the property `Value`, so
        // it does not count as a set.
        Assert.False(value.HasBeenSet);
    }

    [Fact]
    public void Every_set_notifies_inside_the_set_even_when_the_value_is_unchanged()
    {
        var value = new IntValue();
        value.AddListener(seen.Add);
        value.Value = 3;
        Assert.Equal(new[] { 3 }, seen);
        // Setting 3 over 3 still notifies; listeners must not assume that the value differs from
        // the last one.
        value.Value = 3;

        Assert.Equal(new[] { 3, 3 }, seen);
        Assert.True(value.HasBeenSet);
    }

    [Fact]
    public void A_silent_set_stores_and_marks_without_notifying()
    {
        var value = new IntValue();
        value.SetSilently(5);

        Assert.Equal(5, value.Value);
        Assert.True(value.HasBeenSet);

        value.AddListener(seen.Add);
        // The first silent set ran without listeners, so this second one is what shows that a
        // subscribed callback is skipped.
        value.SetSilently(6);
        Assert.Empty(seen);
    }

    [Fact]
    public void A_listener_added_after_a_set_hears_only_later_sets()
    {
        var value = new IntValue();
        value.Value = 1;
        value.AddListener(seen.Add);
        value.Value = 2;

        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public void Removing_a_listener_made_anew_removes_every_equal_one()
    {
        var value = new IntValue();
        var follower = new Follower(seen);
        value.AddListener(follower.OnChange);
        value.AddListener(follower.OnChange);
        // One removal takes out both subscriptions, unlike `-=` on a C# event, which would drop
        // one and leave the other to hear the 9.
        value.RemoveListener(follower.OnChange);
        value.Value = 9;

        Assert.Empty(seen);
        Assert.Equal(0, value.ListenerCount);
    }

    [Fact]
    public void Removing_before_any_listener_removes_nothing()
    {
        var value = new IntValue();
        value.RemoveListener(new Follower(seen).OnChange);

        value.Value = 1;
        Assert.Empty(seen);
    }

    [Fact]
    public void A_reference_value_passes_the_same_reference_to_listeners()
    {
        var value = new StringValue();
        string? got = null;
        value.AddListener(s => got = s);
        // Builds the string at run time, so it is a separate object from any literal and
        // `Assert.Same` really tests the reference.
        string text = new('x', 3);
        value.Value = text;

        Assert.Same(text, got);
    }

    [Fact]
    public void A_pose_from_a_transform_is_local_or_world_as_asked()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A turn of 90 degrees about Y carries the child's local offset of 2 along Z onto X. Its
        // world position is therefore 10 + 2 = 12 in X and 0 in Z, and its world heading 90 + 10 =
        // 100 degrees.
        parent.Transform.Rotation = Rot.Euler(0, 90, 0);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        child.Transform.LocalRotation = Rot.Euler(0, 10, 0);

        var local = new PositionAndRotation(child.Transform, Space.Local);
        // Without a space argument the pose is taken in world space.
        var worldPose = new PositionAndRotation(child.Transform);

        Assert.Equal(new Vector3(0, 0, 2), local.position);
        Assert.Equal(10f, Rot.ToEuler(local.rotation).Y, 3);
        Assert.Equal(12f, worldPose.position.X, 4);
        Assert.Equal(0f, worldPose.position.Z, 4);
        Assert.Equal(100f, Rot.ToEuler(worldPose.rotation).Y, 3);
    }
}
