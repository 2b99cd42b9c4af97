namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Steps the engine in the window's place for one window frame: none (paused), one or several engine frames, each
/// with a delta and input of its own (a replay being watched). It gets the window's own input for its controls
/// and the length of the window frame (the real time since the last one, or the fixed frame time).
/// </summary>
public interface IFrameStepper
{
    void StepFrame(IInput windowInput, float seconds);
}
