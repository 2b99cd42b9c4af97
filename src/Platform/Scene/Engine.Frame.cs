namespace HotspotDash.Platform;

// The frame: the phases of Step in their order.
public sealed partial class Engine
{
    private double _physicsAccumulator;
    private bool _reportedLongFrame;
    private bool _reportedUnusableDelta;

    /// <summary>The clock as it stands between frames.</summary>
    public EngineClock CaptureClock() => new(Time.FrameCount, Time.PhysicsStepCount, Time.TimeSinceStart, Time.UnscaledTimeSinceStart,
        _physicsAccumulator);

    /// <summary>Sets the clock back or forth to one captured earlier (between frames; playing a recording back starts here).</summary>
    public void RestoreClock(EngineClock clock)
    {
        Time.FrameCount = clock.FrameCount;
        Time.PhysicsStepCount = clock.PhysicsStepCount;
        Time.TimeSinceStart = clock.TimeSinceStart;
        Time.UnscaledTimeSinceStart = clock.UnscaledTimeSinceStart;
        _physicsAccumulator = clock.PhysicsAccumulator;
    }

    /// <summary>Runs one frame of <paramref name="frameDelta"/> real seconds (see the class summary for the order).</summary>
    public void Step(float frameDelta)
    {
        var delta = EngineTime.Sanitize(frameDelta);
        if (delta != frameDelta) ReportFrameDelta(frameDelta, delta);
        var scaled = delta * Time.TimeScale * Time.GameSpeed;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = delta;
        Time.UnscaledTimeSinceStart += delta;
        Time.TimeSinceStart += scaled;
        Time.DeltaTime = scaled;

        Bindings.Observe(Input);

        // 1. first-frame callbacks
        Lifecycle.RunStarts();

        // 2. input, so that what steers is set before the physics steps read it
        Lifecycle.RunPhase(Lifecycle.Inputs, Lifecycle.Phase.Input);

        // 3. physics
        _physicsAccumulator += scaled;
        var steps = 0;
        while (_physicsAccumulator + 1e-6 >= EngineTime.FixedStep && steps < EngineTime.MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= EngineTime.FixedStep;
            steps++;
            PhysicsStep();
        }
        if (_physicsAccumulator >= EngineTime.FixedStep) _physicsAccumulator = 0; // a hitch is not replayed later
        Time.DeltaTime = scaled;

        // 4. frame callbacks
        Lifecycle.RunPhase(Lifecycle.Updates, Lifecycle.Phase.Update);

        // 5. results from other threads, then routines
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error(e); }
        }
        Routines.RunReady();

        // 6. after-frame callbacks
        Lifecycle.RunPhase(Lifecycle.LateUpdates, Lifecycle.Phase.LateUpdate);

        // 7. destructions
        RunDestroys();

        // 8. the end-of-frame notice
        FrameEnded.Raise(Log);
    }

    /// <summary>Says once per engine that a frame delta was unusable, and once that one was cut to the longest frame.</summary>
    private void ReportFrameDelta(float given, float used)
    {
        if (used > 0f)
        {
            if (_reportedLongFrame) return;
            _reportedLongFrame = true;
            Log.Info($"A frame delta of {given:0.###} s was cut to {used} s so that physics does not fall behind; longer frames are cut the same way without a further message.");
        }
        else
        {
            if (_reportedUnusableDelta) return;
            _reportedUnusableDelta = true;
            Log.Error($"A frame delta of {given} s is not a usable time; such frames count as 0 s (no physics, no time passes), and further ones are not reported.");
        }
    }

    private void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = EngineTime.FixedStep;
        Lifecycle.RunPhase(Lifecycle.PhysicsSteps, Lifecycle.Phase.PhysicsStep);
        try { Physics.Step(EngineTime.FixedStep); }
        catch (Exception e) { Log.Error(e); }
        // Physics reports what happened in the step; the lifecycle hands it to the components.
        Lifecycle.Dispatch(Physics.TakeReports());
        Time.InPhysicsStep = false;
        Time.PhysicsStepCount++;
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (o, time) = _delayedDestroys[i];
                if (o.IsDestroyed) _delayedDestroys.RemoveAt(i);
                else if (Time.TimeSinceStart + 1e-6 >= time)
                {
                    _delayedDestroys.RemoveAt(i);
                    _destroyAtEndOfFrame.Add(o);
                }
            }
        }
        if (_destroyAtEndOfFrame.Count == 0) return;
        var batch = _destroyAtEndOfFrame.ToArray();
        _destroyAtEndOfFrame.Clear();
        foreach (var o in batch) DestroyNow(o);
    }

    /// <summary>Hands work from another thread to the main thread; it runs in the next frame, before routines.</summary>
    internal void PostToMainThread(Action action) => _mainThreadQueue.Enqueue(action);
}
