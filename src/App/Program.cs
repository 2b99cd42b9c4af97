namespace HotspotDash.App;

public static class Program
{
    // The command line and the window are being wired; until then the app only reports that.
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("hotspotdash: the app shell is not wired yet");
        return 1;
    }
}
