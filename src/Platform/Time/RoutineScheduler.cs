using System.Collections;

namespace HotspotDash.Platform;

/// <summary>Keeps the running routines of an engine and resumes those whose wait is over, once per frame.</summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<Routine> _running = new();

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        var o = owner.SceneObject;
        if (o.IsTemplate || o.IsDestroyed || !o.ActiveInScene)
        {
            engine.Log.Error($"Cannot start a routine of {owner.GetType().Name}: '{o.Name}' is not active in a scene.", o);
            routine.Stop();
            return routine;
        }
        var own = owner.Routines ??= new List<Routine>();
        if (own.Count > 8) own.RemoveAll(static r => r.IsDone);
        own.Add(routine);
        _running.Add(routine);
        routine.Advance(engine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    public void RunReady()
    {
        var count = _running.Count;
        var done = 0;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.IsReady(engine.Time)) r.Advance(engine);
            if (r.IsDone) done++;
        }
        if (done > 0) _running.RemoveAll(static r => r.IsDone);
    }
}
