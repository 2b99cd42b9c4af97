namespace HotspotDash.Platform;

/// <summary>
/// Something a routine can wait on by yielding it: the routine resumes in the first frame after the
/// thing reports it is done. Routines and HTTP requests are waits; so is <see cref="WaitUntil"/>.
/// </summary>
public interface IWait
{
    bool IsDone { get; }
}
