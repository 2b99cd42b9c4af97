namespace HotspotDash.App.Tests.Window;

/// <summary>Window tests share one display and run one at a time (one window per process).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowTestDisplay>
{
    public const string Name = "Window";
}
