namespace HotspotDash.App;

/// <summary>
/// Options that read well but ask for what the game does not have (a level past the last one): the app ends
/// with its one-line reason and exit code 2, as for options it cannot read.
/// </summary>
public sealed class OptionsException(string message) : Exception(message);
