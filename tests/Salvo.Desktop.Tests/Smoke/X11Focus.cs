/*
 * Moves the X input focus to the root window over a connection opened for this one request. ToRoot
 * throws if the display cannot be opened, and otherwise closes the connection whatever happens. It
 * returns without waiting for a program to notice the loss of focus.
 */
using System.Runtime.InteropServices;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>Takes the keyboard focus away from every window, as clicking into another program does.</summary>
public static partial class X11Focus
{
    private const int RevertToParent = 2;

    public static void ToRoot(string display)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"Cannot open display {display}.");
        try
        {
            // The last argument, 0, is X's CurrentTime, so the request is not dropped as older
            // than the last focus change.
            XSetInputFocus(d, XDefaultRootWindow(d), RevertToParent, 0);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
