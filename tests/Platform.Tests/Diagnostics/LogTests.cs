using System.Runtime.CompilerServices;

namespace HotspotDash.Platform.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void A_line_about_an_object_does_not_keep_the_object_in_memory_once_it_is_destroyed()
    {
        var engine = TestScene.NewEngine();
        var gone = LogAboutAnObjectThenDestroyIt(engine);
        var kept = engine.CreateObject("kept");
        engine.Log.Info("still here", kept);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive, "the log kept the destroyed object (and what it points to) in memory");
        var line = engine.Log.Entries[0];
        Assert.Equal("[error] it broke (doomed)", line.ToString());
        Assert.Same(kept, engine.Log.Entries[1].Context);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LogAboutAnObjectThenDestroyIt(Engine engine)
    {
        var doomed = engine.CreateObject("doomed");
        engine.Log.Error("it broke", doomed);
        Assert.Same(doomed, engine.Log.Entries[0].Context);
        doomed.DestroyNow();
        return new WeakReference(doomed);
    }
}
