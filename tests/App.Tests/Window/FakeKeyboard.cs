using System.Runtime.InteropServices;

namespace HotspotDash.App.Tests.Window;

/// <summary>Key presses sent to the X display as a person would type them (through the XTest extension).</summary>
public static partial class FakeKeyboard
{
    /// <summary>Presses and releases the key of an X key symbol at once, and waits until the display has both.</summary>
    public static void Tap(ulong keysym)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the display cannot be reached for fake key presses");
        try
        {
            var code = XKeysymToKeycode(display, keysym);
            Assert.True(code != 0, $"no key code for the key symbol {keysym:x}");
            XTestFakeKeyEvent(display, code, 1, 0);
            XTestFakeKeyEvent(display, code, 0, 0);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The key symbol of the letter P.</summary>
    public const ulong LetterP = 0x70;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
