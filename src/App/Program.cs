namespace HotspotDash.App;

public static class Program
{
    /// <summary>0 after a clean end; 2 with a one-line reason for bad options; 1 when the game could not run as asked.</summary>
    public static int Main(string[] args)
    {
        // Help and version print a text and end: the set-up for a run would only cost them time.
        if (!AppCommandLine.AsksForText(args)) StartupWarmUp.Start();
        var outcome = AppCommandLine.Parse(args);
        if (outcome.Error is { } error)
        {
            try { Console.Error.WriteLine($"hotspotdash: {error} (see --help)"); }
            catch (IOException) { } // the exit code says it as well
            return 2;
        }
        if (outcome.Reply is { } reply) return reply.Invoke();
        Sound.SoundBank.Prepare(); // the sounds are made while the window opens and the level loads
        IGameSetup setup = outcome.Options!.Replay is not null ? new ReplaySetup() : new LevelSetup();
        return new GameApp(setup).Run(outcome.Options);
    }
}
