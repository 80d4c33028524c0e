namespace Engine;

/// <summary>
/// Plays a short authored sequence: objects switched on for spans of time, transforms moved, and
/// signals raised at marked times. With <see cref="PlayOnActivation"/> it starts from the beginning
/// whenever its object becomes active. At the end it loops or holds its last frame and raises
/// <see cref="Finished"/>.
/// </summary>
public sealed class TimelinePlayer : Component
{
    [Setting] internal bool playOnActivation = true;
    [Setting] internal float duration = 1f;
    [Setting] internal bool loop;
    [Setting] internal List<TimelineActivation> activations = new();
    [Setting] internal List<TimelineMove> moves = new();
    [Setting] internal List<TimelineSignal> signals = new();
    [Setting] internal SerialEvent finished = new();

    public bool PlayOnActivation { get => playOnActivation; set => playOnActivation = value; }
    public float Duration { get => duration; set => duration = MathF.Max(0f, value); }
    public bool Loop { get => loop; set => loop = value; }
    public List<TimelineActivation> Activations => activations;
    public List<TimelineMove> Moves => moves;
    public List<TimelineSignal> Signals => signals;
    public SerialEvent Finished => finished;

    /// <summary>The playhead, in seconds from the start.</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    protected internal override void OnEnabled()
    {
        if (playOnActivation) Play();
    }

    protected internal override void OnDisabled() => IsPlaying = false;

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        Time = 0f;
        IsPlaying = true;
        Apply();
        RaiseSignals(-1f, 0f);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        float before = Time;
        Time += World.Clock.Delta;
        if (Time >= duration)
        {
            RaiseSignals(before, duration);
            if (loop && duration > 0f)
            {
                Time %= duration;
                RaiseSignals(-1f, Time);
            }
            else
            {
                Time = duration;
                IsPlaying = false;
            }
            Apply();
            if (!IsPlaying) finished.Invoke();
            return;
        }
        RaiseSignals(before, Time);
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < activations.Count; i++)
        {
            TimelineActivation a = activations[i];
            if (a.Target is null || a.Target.IsDestroyed) continue;
            bool on = Time >= a.Start && (Time < a.End || (Time >= duration && a.End >= duration));
            if (a.Target.ActiveSelf != on) a.Target.SetActive(on);
        }
        for (int i = 0; i < moves.Count; i++)
        {
            TimelineMove m = moves[i];
            if (m.Target is null || m.Target.SceneObject.IsDestroyed || Time < m.Start) continue;
            float span = m.End - m.Start;
            float t = span <= 0f ? 1f : Math.Clamp((Time - m.Start) / span, 0f, 1f);
            m.Target.LocalPosition = System.Numerics.Vector3.Lerp(m.From, m.To, Easing.Apply(m.Ease, t));
        }
    }

    /// <summary>Raises the signals with times in (after, upTo].</summary>
    private void RaiseSignals(float after, float upTo)
    {
        for (int i = 0; i < signals.Count; i++)
        {
            TimelineSignal s = signals[i];
            if (s.Time > after && s.Time <= upTo) s.Event.Invoke();
        }
    }
}
