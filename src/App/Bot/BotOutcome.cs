using HotspotDash.App.Screens;

namespace HotspotDash.App.Bot;

/// <summary>
/// How one attempt of a bot ended: won or lost, the whole seconds left on the countdown, the progress reached in
/// percent, and the largest loss of time with its seconds (what the loss screen names).
/// </summary>
public readonly record struct BotOutcome(bool Won, int TimeLeft, int Progress, LossKind Largest, float LargestSeconds);
