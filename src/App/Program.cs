namespace HotspotDash.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Hotspot Dash: the window and levels are on their way.");
        return 0;
    }
}
