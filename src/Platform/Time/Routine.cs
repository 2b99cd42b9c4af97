using System.Collections;

namespace HotspotDash.Platform;

/// <summary>
/// A timed routine: an iterator that runs a step, yields what it waits for, and is resumed by the engine
/// once that is over. It may yield <c>null</c> (the next frame), a <see cref="WaitSeconds"/> (scaled time),
/// an <see cref="IWait"/> (a request, another routine, a condition) or another iterator (run as a nested
/// routine and waited for). A routine never resumes in the frame in which it yielded.
/// Routines are not stopped one by one: deactivating or destroying the owner's scene object ends them all.
/// </summary>
public sealed class Routine : IWait
{
    private readonly IEnumerator _body;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end, failed, or was ended with its scene object.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the routine was ended by a deactivation or destruction rather than by finishing.</summary>
    public bool WasStopped { get; private set; }

    private bool _running;
    internal double ResumeAt;
    internal long YieldFrame;
    internal IWait? WaitingOn;

    internal bool IsReady(EngineTime time)
    {
        if (time.FrameCount <= YieldFrame) return false;
        if (WaitingOn is not null) return WaitingOn.IsDone;
        return time.TimeSinceStart + 1e-6 >= ResumeAt;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(Engine engine)
    {
        if (IsDone) return;
        bool more;
        _running = true;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e)
        {
            _running = false;
            engine.Log.Error(e, Owner.SceneObject);
            Finish();
            return;
        }
        _running = false;
        if (!more || IsDone)
        {
            Finish();
            return;
        }

        var time = engine.Time;
        YieldFrame = time.FrameCount;
        WaitingOn = null;
        ResumeAt = time.TimeSinceStart;
        switch (_body.Current)
        {
            case WaitSeconds wait:
                ResumeAt = time.TimeSinceStart + Math.Max(0f, wait.Seconds);
                break;
            case IWait wait:
                WaitingOn = wait;
                break;
            case IEnumerator nested:
                WaitingOn = Owner.StartRoutine(nested);
                break;
        }
    }

    internal void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        WaitingOn = null;
        // A routine that ends its own object is still inside its step: it is disposed once the step returns.
        if (!_running) (_body as IDisposable)?.Dispose();
    }
}
