namespace Engine;

/// <summary>Advances the playing tweens once a frame, after the routines resumed.</summary>
public sealed class TweenSystem : EngineSystem
{
    // After the animators (so an aim blend set by a tween callback lands on the next pose) and
    // before the particles.
    public const int SystemOrder = 300;

    private readonly List<Tween> playing = new();

    public TweenSystem() : base(SystemOrder) { }

    /// <summary>The number of tweens that are advanced each frame.</summary>
    public int PlayingCount => playing.Count;

    internal void Add(Tween tween)
    {
        if (tween.listed) return;
        tween.listed = true;
        playing.Add(tween);
    }

    protected internal override void OnAfterRoutines(float delta)
    {
        // Tweens made by callbacks during this pass join the list's end and start next frame.
        int count = playing.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            Tween t = playing[i];
            bool keep;
            try { keep = t.Advance(delta); }
            catch (Exception e)
            {
                World.Log.Exception(e);
                keep = false;
            }
            // A callback may have restarted the tween while it was being advanced.
            if (keep || t.IsPlaying) playing[write++] = t;
            else t.listed = false;
        }
        for (int i = count; i < playing.Count; i++) playing[write++] = playing[i];
        playing.RemoveRange(write, playing.Count - write);
    }
}
