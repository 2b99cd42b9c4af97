namespace HotspotDash.Platform;

/// <summary>
/// Owns the frame loop of an engine: steps it frame after frame until the run ends (its length is reached,
/// the engine quits or the host is closed). Work that must follow every frame listens to
/// <see cref="Engine.FrameEnded"/> rather than to the host, so it runs the same under every host.
/// </summary>
public interface IGameHost : IDisposable
{
    /// <summary>The engine the host steps.</summary>
    Engine Engine { get; }

    /// <summary>Runs frames until the run ends; null when it ended as asked, otherwise the one-line reason it did not.</summary>
    string? Run(RunLength length);
}
