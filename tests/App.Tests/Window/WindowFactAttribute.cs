namespace HotspotDash.App.Tests.Window;

/// <summary>A test that needs a display (see <see cref="WindowTestDisplay"/>): skipped with the reason where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTestDisplay.SkipReason() is { } reason) Skip = reason;
    }
}
