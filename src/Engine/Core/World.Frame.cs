namespace Engine;

public sealed partial class World
{
    /// <summary>True between the start and the end of <see cref="Step(float)"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Steps one headless frame of exactly 1/60 s.</summary>
    public void Step() => Step(Clock.HeadlessFrameDelta);

    /// <summary>Steps several headless frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// One frame: physics steps, start steps, sensors, frame steps, routines, animation and friends,
    /// after-frame steps, the camera, then removal of destroyed objects.
    /// </summary>
    public void Step(float delta)
    {
        Current = this;
        delta = Math.Clamp(delta, 0f, Clock.MaxFrameDelta);
        InFrame = true;
        Clock.FrameCount++;
        Clock.now += delta;
        Clock.Delta = delta;
        Input.BeginFrame();

        foreach (EngineSystem s in systemOrder) s.OnFrameBegin();

        RunPhysicsSteps(delta);
        RunStartSteps();
        foreach (EngineSystem s in systemOrder) s.OnBeforeFrame();
        RunFrameSteps();
        Routines.ResumeFrameWaits();
        foreach (EngineSystem s in systemOrder) s.OnAfterRoutines(delta);
        RunAfterFrameSteps();
        foreach (EngineSystem s in systemOrder) s.OnCameraUpdate(delta);

        ProcessDestroyQueue();
        ProcessPendingSceneLoads();
        foreach (EngineSystem s in systemOrder) s.OnFrameEnd();
        Input.EndFrame();
        InFrame = false;
    }

    private void RunPhysicsSteps(float delta)
    {
        Clock.accumulator += delta;
        int steps = 0;
        // A small tolerance keeps 1/60 s frames from drifting a step late through rounding.
        while (Clock.accumulator + 1e-7 >= Clock.FixedStep && steps < Clock.MaxPhysicsStepsPerFrame)
        {
            Clock.accumulator -= Clock.FixedStep;
            Clock.fixedNow += Clock.FixedStep;
            Clock.PhysicsStepCount++;
            steps++;
            Clock.InPhysicsStep = true;
            RunPhysicsCallbacks();
            foreach (EngineSystem s in systemOrder) s.OnPhysicsStep(Clock.FixedStep);
            Routines.ResumePhysicsWaits();
            Clock.InPhysicsStep = false;
        }
        Clock.RunningSlowly = Clock.accumulator >= Clock.FixedStep;
        if (Clock.RunningSlowly) Clock.accumulator %= Clock.FixedStep;
        if (Clock.accumulator < 0) Clock.accumulator = 0;
    }
}
