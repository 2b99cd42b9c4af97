namespace HotspotDash.Platform;

/// <summary>
/// The agents whose destination lies in one cell (guards chasing the same player). Two or more share one
/// <see cref="FlowField"/> from that cell instead of searching a path each.
/// </summary>
internal sealed class DestinationGroup(int cell)
{
    public int Cell { get; private set; } = cell;

    public int Members;

    /// <summary>The physics step from which the group may ask again for a field it was refused.</summary>
    public long RetryStep;

    /// <summary>The shared way there, once the group has asked for one (null for a lone agent).</summary>
    public FlowField? Field;

    /// <summary>Makes an emptied group, no longer known by anyone, the new group of <paramref name="cell"/>.</summary>
    public DestinationGroup Reuse(int cell)
    {
        Cell = cell;
        Members = 0;
        RetryStep = 0;
        Field = null;
        return this;
    }
}
