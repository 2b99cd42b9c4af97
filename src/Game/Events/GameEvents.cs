using HotspotDash.Platform;

namespace HotspotDash.Game.Events;

/// <summary>
/// The game events of one engine. The game's components raise what a player perceives as it happens
/// (<see cref="Raise"/>); the events of a frame are handed to the listeners of <see cref="Happened"/> in the order
/// they were raised, at the end of that frame (<see cref="FrameStage.Events"/>), before the recorder and the session
/// take their turn. A listener sees the scene as the frame left it and may ask what else the frame raised
/// (<see cref="InThisFrame"/>). An event raised between frames (a level being built) is handed on at the end of
/// the next frame. Raising allocates nothing.
/// </summary>
public sealed class GameEvents
{
    private readonly List<GameEvent> _raised = new();
    private readonly List<GameEvent> _delivering = new();
    private Engine? _engine;

    /// <summary>The events of the engine, created (and hooked to its end of frame) on first use.</summary>
    public static GameEvents Of(Engine engine)
    {
        var events = engine.ClassState<GameEvents>();
        if (events._engine is null)
        {
            events._engine = engine;
            engine.FrameEnded.Add(FrameStage.Events, events.Deliver);
        }
        return events;
    }

    /// <summary>Raised once for every event of a frame, at the frame's end.</summary>
    public Notice<GameEvent> Happened { get; } = new();

    public void Raise(GameEventKind kind, SceneObject? source = null, int value = 0) => _raised.Add(new GameEvent(kind, source, value));

    /// <summary>True while the events of a frame are handed on and one of them is of <paramref name="kind"/>.</summary>
    public bool InThisFrame(GameEventKind kind)
    {
        foreach (var e in _delivering)
            if (e.Kind == kind) return true;
        return false;
    }

    private void Deliver()
    {
        if (_raised.Count == 0) return;
        _delivering.AddRange(_raised);
        _raised.Clear();
        try
        {
            foreach (var e in _delivering)
            {
                try { Happened.Raise(e); }
                catch (NoticeCallbackException failure) { _engine!.Log.Error(failure.InnerException ?? failure); }
            }
        }
        finally
        {
            _delivering.Clear();
        }
    }
}
