namespace HotspotDash.Platform;

/// <summary>One registered start-up hook (see <see cref="StartupHooks"/>).</summary>
internal sealed record StartupHook(int Order, string Name, Action<Engine> Run);
