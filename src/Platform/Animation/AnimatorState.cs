namespace HotspotDash.Platform;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: a name, an optional length in seconds, the state that
/// follows once the length has run out (none: the state holds), and events at points of its time.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();

    public AnimatorState(string name, float? length = null, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = length;
        Next = next;
    }

    public string Name { get; }

    /// <summary>Seconds the state lasts; null for a state without an end (an idle or walk cycle).</summary>
    public float? Length { get; }

    /// <summary>The state entered when <see cref="Length"/> has run out; ignored without a length.</summary>
    public string? Next { get; }

    /// <summary>The events of the state, in order of their time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event; events at the same time fire in the order they were added.</summary>
    public AnimatorState AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimatorState AddEvent(float time, Action call) => AddEvent(new AnimationEvent(time, call));

    public AnimatorState AddEvent(float time, Action<Animator> call) => AddEvent(new AnimationEvent(time, call));

    public override string ToString() => Name;
}
