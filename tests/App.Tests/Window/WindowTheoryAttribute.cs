namespace HotspotDash.App.Tests.Window;

/// <summary>A table of cases that needs a display (see <see cref="WindowTestDisplay"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTestDisplay.SkipReason() is { } reason) Skip = reason;
    }
}
