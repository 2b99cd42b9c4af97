namespace HotspotDash.Platform;

/// <summary>
/// A change of state taken as soon as all its conditions hold: from the state <see cref="From"/>, or from any
/// state when it is null (never into the state the animator is already in).
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
        Conditions = conditions.ToArray();
    }

    /// <summary>The state the transition leaves; null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>All of them must hold; a transition without conditions is taken at once.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public override string ToString() => $"{From ?? "any state"} -> {To}";
}
