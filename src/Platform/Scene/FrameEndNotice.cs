namespace HotspotDash.Platform;

/// <summary>
/// The end-of-frame notice: one <see cref="Notice"/> per <see cref="FrameStage"/>, raised stage after stage. A failing
/// listener does not keep the others, of its stage or of later ones, from being called.
/// </summary>
public sealed class FrameEndNotice
{
    private readonly Notice[] _stages = Enum.GetValues<FrameStage>().Select(_ => new Notice()).ToArray();

    /// <summary>Listeners of every stage.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var stage in _stages) count += stage.Count;
            return count;
        }
    }

    public void Add(FrameStage stage, Action callback) => _stages[(int)stage].Add(callback);

    public void Remove(FrameStage stage, Action callback) => _stages[(int)stage].Remove(callback);

    /// <summary>Raises every stage in its order; the first failure of each stage goes to <paramref name="log"/>.</summary>
    public void Raise(Log log)
    {
        foreach (var stage in _stages)
        {
            if (stage.Count == 0) continue;
            try { stage.Raise(); }
            catch (NoticeCallbackException e) { log.Error(e.InnerException ?? e); }
        }
    }
}
