using System.Diagnostics;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>Opens a replay in a window of its own: this game started again with <c>--replay</c>, while the game that asked goes on.</summary>
public static class ReplayLauncher
{
    /// <summary>The game's own assembly beside it (a natively compiled game has no assembly file, and no "dotnet" starts it).</summary>
    private static string GameAssemblyPath => Path.Combine(AppContext.BaseDirectory, typeof(ReplayLauncher).Assembly.GetName().Name + ".dll");

    public static void Launch(Engine engine, string replay, string? dataFolder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Started as "dotnet HotspotDash.dll", the game is the first argument of the host.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(GameAssemblyPath);
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(replay);
        if (dataFolder is not null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataFolder);
        }
        try
        {
            using var process = Process.Start(start);
            engine.Log.Info($"Watching {replay} in a window of its own.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            engine.Log.Error($"The replay {replay} cannot be shown: the game could not be started again ({e.Message}).");
        }
    }
}
