namespace HotspotDash.Platform;

/// <summary>
/// Marks a static method <c>static void M(Engine engine)</c> to run once at application start
/// (<see cref="Engine.RunStartupHooks"/>). Hooks run by ascending <see cref="Order"/>, then by type and method name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute(int order = 0) : Attribute
{
    public int Order { get; } = order;
}
