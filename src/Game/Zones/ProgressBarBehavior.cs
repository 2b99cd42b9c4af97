using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// A slider-based bar that makes itself the reachable instance (<see cref="instance"/>, one per engine) when it
/// starts. As built it keeps its fill image empty every frame.
/// </summary>
public sealed class ProgressBarBehavior : Component
{
    public Slider? progressBar;
    public float fillSpeed = 1f;
    public Image fill = null!;

    /// <summary>The most recently started bar of the engine; it is not cleared when that bar is destroyed.</summary>
    public static ProgressBarBehavior? instance(Engine engine) => engine.ClassState<ClassLevel>().Instance;

    public void UpdateProgressBarMax(int newProgressBarMax) => progressBar!.MaxValue = newProgressBarMax;

    public void SetNullProgress() => fill.FillAmount = 0f;

    public void UpdateProgressBar() => fill.FillAmount = 0f;

    protected override void OnStart()
    {
        Engine.ClassState<ClassLevel>().Instance = this;
        progressBar = GetComponent<Slider>();
    }

    protected override void OnLateUpdate() => UpdateProgressBar();

    private sealed class ClassLevel
    {
        public ProgressBarBehavior? Instance;
    }
}
