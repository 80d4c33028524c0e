using System.Numerics;

namespace Engine;

/// <summary>
/// Touch input. The host (or a test) reports touches with <see cref="Press"/>, <see cref="Move"/> and
/// <see cref="Release"/>; the pointer's primary button counts as one more finger (<see cref="Finger.PointerId"/>)
/// while <see cref="PointerIsFinger"/> is set. First thing in each frame, for each finger in the order the
/// fingers went down: a new finger raises its down event, then every touching finger its update event
/// (so also in its down frame), and a finger that left raises its up event instead of an update. A finger that
/// goes down on a button clicks it when it goes up over the same button; buttons never keep fingers from the
/// finger components.
/// </summary>
public sealed class TouchSystem : EngineSystem
{
    /// <summary>Screen density that the scaling factor measures against.</summary>
    public const float DefaultReferenceDpi = 200f;

    private readonly List<Feed> feeds = new();
    private readonly Stack<Feed> feedPool = new();
    private readonly List<Finger> fingers = new();
    private readonly Stack<Finger> fingerPool = new();
    private readonly List<FingerEventComponent> downs = new();
    private readonly List<FingerEventComponent> updates = new();
    private readonly List<FingerEventComponent> ups = new();
    private readonly List<FingerEventComponent> dispatch = new();
    private readonly List<Button> buttons = new();

    // Touch comes before everything else in a frame.
    public TouchSystem() : base(-1000) { }

    public float ReferenceDpi { get; set; } = DefaultReferenceDpi;

    /// <summary>Reference density over the screen's density, or 1 when the screen reports none: a pixel distance times this is the distance on a reference screen.</summary>
    public float ScalingFactor => World.Screen.Dpi > 0f ? ReferenceDpi / World.Screen.Dpi : 1f;

    /// <summary>Whether the pointer's primary button is a finger (the mouse on desktop). On by default.</summary>
    public bool PointerIsFinger { get; set; } = true;

    /// <summary>Fingers touching now, in the order they went down.</summary>
    public int FingerCount => fingers.Count;

    public Finger GetFinger(int index) => fingers[index];

    public int GetFingers(List<Finger> into)
    {
        into.Clear();
        into.AddRange(fingers);
        return into.Count;
    }

    public Finger? FindFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Id == id) return fingers[i];
        return null;
    }

    /// <summary>A touch went down at a screen point; its events go out at the start of the next frame. A held id just moves.</summary>
    public void Press(int id, Vector2 screenPosition)
    {
        Feed? held = HeldFeed(id);
        if (held is not null)
        {
            held.Position = screenPosition;
            return;
        }
        Feed feed = feedPool.Count > 0 ? feedPool.Pop() : new Feed();
        feed.Id = id;
        feed.Position = screenPosition;
        feed.UpPending = false;
        feed.Finger = null;
        feeds.Add(feed);
    }

    /// <summary>A held touch moved; unknown ids are ignored.</summary>
    public void Move(int id, Vector2 screenPosition)
    {
        Feed? held = HeldFeed(id);
        if (held is not null) held.Position = screenPosition;
    }

    /// <summary>A held touch left the screen where it last was.</summary>
    public void Release(int id)
    {
        Feed? held = HeldFeed(id);
        if (held is not null) held.UpPending = true;
    }

    /// <summary>A held touch left the screen at a point.</summary>
    public void Release(int id, Vector2 screenPosition)
    {
        Feed? held = HeldFeed(id);
        if (held is null) return;
        held.Position = screenPosition;
        held.UpPending = true;
    }

    /// <summary>Every touch reported so far leaves the screen (the pointer's finger follows the pointer).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < feeds.Count; i++)
            if (feeds[i].Id != Finger.PointerId) feeds[i].UpPending = true;
    }

    /// <summary>Whether some touching finger went down on the button.</summary>
    public bool IsPressing(Button button)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].PressedButton == button) return true;
        return false;
    }

    internal void Register(FingerEventComponent c) => ListFor(c.Kind).Add(c);

    internal void Unregister(FingerEventComponent c) => ListFor(c.Kind).Remove(c);

    internal void Register(Button b) => buttons.Add(b);

    internal void Unregister(Button b) => buttons.Remove(b);

    protected internal override void OnFrameBegin()
    {
        if (PointerIsFinger) FeedPointer();
        else Release(Finger.PointerId, World.Input.PointerPosition);
        float delta = World.Clock.Delta;
        // Touches reported by handlers during this walk wait for the next frame.
        int count = feeds.Count;
        for (int i = 0; i < count; i++) Process(feeds[i], delta);
        for (int i = feeds.Count - 1; i >= 0; i--)
        {
            Feed f = feeds[i];
            if (!f.Done) continue;
            feeds.RemoveAt(i);
            f.Done = false;
            f.Finger = null;
            feedPool.Push(f);
        }
    }

    private void FeedPointer()
    {
        InputState input = World.Input;
        bool held = HeldFeed(Finger.PointerId) is not null;
        if (input.PointerHeld) Press(Finger.PointerId, input.PointerPosition);
        else if (held) Release(Finger.PointerId, input.PointerPosition);
    }

    private void Process(Feed feed, float delta)
    {
        Finger? finger = feed.Finger;
        if (finger is null)
        {
            finger = fingerPool.Count > 0 ? fingerPool.Pop() : new Finger();
            finger.Id = feed.Id;
            finger.ScreenPosition = finger.LastScreenPosition = finger.StartScreenPosition = feed.Position;
            finger.Age = 0f;
            finger.IsTouching = true;
            finger.WentDown = true;
            finger.WentUp = false;
            finger.PressedButton = TopButtonAt(feed.Position);
            feed.Finger = finger;
            fingers.Add(finger);
            Dispatch(downs, finger);
        }
        else
        {
            finger.WentDown = false;
            finger.LastScreenPosition = finger.ScreenPosition;
            finger.ScreenPosition = feed.Position;
            finger.Age += delta;
        }

        if (!feed.UpPending)
        {
            Dispatch(updates, finger);
            return;
        }

        finger.ScreenPosition = feed.Position;
        finger.WentUp = true;
        Dispatch(ups, finger);
        Button? pressed = finger.PressedButton;
        finger.PressedButton = null;
        finger.IsTouching = false;
        fingers.Remove(finger);
        fingerPool.Push(finger);
        feed.Done = true;
        if (pressed.IsAlive() && pressed!.AcceptsInput && pressed.ContainsScreenPoint(finger.ScreenPosition)) pressed.Click();
    }

    private void Dispatch(List<FingerEventComponent> listeners, Finger finger)
    {
        if (listeners.Count == 0) return;
        // Handlers may add or remove finger components; the walk covers those present when it began.
        dispatch.Clear();
        dispatch.AddRange(listeners);
        for (int i = 0; i < dispatch.Count; i++)
        {
            FingerEventComponent c = dispatch[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnFinger.Invoke(finger); }
            catch (Exception e) { Log.Exception(e); }
        }
        dispatch.Clear();
    }

    /// <summary>The button in front (latest in drawing order) that takes input at the point.</summary>
    private Button? TopButtonAt(Vector2 screenPoint)
    {
        Button? best = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (!b.AcceptsInput || !b.ContainsScreenPoint(screenPoint)) continue;
            if (best is null || UiOrder.IsDrawnAfter(b.Transform, best.Transform)) best = b;
        }
        return best;
    }

    private Feed? HeldFeed(int id)
    {
        for (int i = feeds.Count - 1; i >= 0; i--)
        {
            Feed f = feeds[i];
            if (f.Id == id && !f.UpPending && !f.Done) return f;
        }
        return null;
    }

    private List<FingerEventComponent> ListFor(FingerEventKind kind) => kind switch
    {
        FingerEventKind.Down => downs,
        FingerEventKind.Update => updates,
        _ => ups,
    };

    private sealed class Feed
    {
        public int Id;
        public Vector2 Position;
        public bool UpPending;
        public bool Done;
        public Finger? Finger;
    }
}
