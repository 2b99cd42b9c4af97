namespace HotspotDash.Platform;

/// <summary>
/// The stages of the end-of-frame notice (<see cref="Engine.FrameEnded"/>), in the order they run; within a stage,
/// listeners run in the order they were added. The order is this list: nothing else may rely on when a listener
/// was added.
/// </summary>
public enum FrameStage
{
    /// <summary>The scene's own loose ends of the frame (a pool made in the frame picks what it took out).</summary>
    Scene,

    /// <summary>The game events the frame raised reach their listeners (cues, music, captions, the recorder).</summary>
    Events,

    /// <summary>The recorder writes the frame as it was played, before anything starts the next attempt.</summary>
    Recording,

    /// <summary>The session: a level build asked for during the frame.</summary>
    Session,

    /// <summary>The mixer mixes the frame's sound, the sounds a rebuild started included.</summary>
    Audio,

    /// <summary>The host's own: one-frame presses end, the frame's figures are taken.</summary>
    Host,
}
