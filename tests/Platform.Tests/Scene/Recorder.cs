/*
 * Turns lifecycle and frame callbacks into short strings, so that a test can compare call order as
 * a plain list.
 */
namespace HotspotDash.Platform.Tests.Scene;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Recorders interleave their entries only after setup gives them the same list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    /// <summary>
    /// With the label "p", OnLateUpdate adds "p.late".
    /// </summary>
    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnActivate() => Note("activate");
    protected internal override void OnDeactivate() => Note("deactivate");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDestroy() => Note("destroy");
}
