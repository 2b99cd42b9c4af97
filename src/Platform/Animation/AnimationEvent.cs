namespace HotspotDash.Platform;

/// <summary>
/// An operation called once when the time in a state crosses <see cref="Time"/> (seconds from the state's
/// start). Either a plain <see cref="Action"/> or one that is told which animator reached it, so that one
/// controller shared by several objects (copies of a template) can reach the right one.
/// </summary>
public sealed class AnimationEvent
{
    private readonly Action? _call;
    private readonly Action<Animator>? _callOn;

    public AnimationEvent(float time, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Time = time;
        _call = call;
    }

    public AnimationEvent(float time, Action<Animator> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Time = time;
        _callOn = call;
    }

    /// <summary>Seconds from the start of the state.</summary>
    public float Time { get; }

    internal void Fire(Animator animator)
    {
        if (_call is not null) _call();
        else _callOn!(animator);
    }
}
