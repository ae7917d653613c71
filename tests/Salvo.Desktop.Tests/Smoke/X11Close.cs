/*
 * Delivers a window-manager style close request over its own short-lived X connection, separate
 * from that of the program being closed. Send opens the display, fills a client message, queues
 * and flushes it, and closes the connection even when a step throws. It does not wait for the
 * window to go, so a caller has to watch the process itself.
 */
using System.Runtime.InteropServices;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW message.
/// (xdotool's windowclose destroys the window under the program instead.)
/// </summary>
public static partial class X11Close
{
    /// <summary>
    /// These offsets are those of Xlib's client message where long and pointers take 8 bytes: the
    /// ints at 0, 16 and 48 are each padded up to the next multiple of 8. The size is that of the
    /// whole XEvent union, 24 longs or 192 bytes, since Xlib may read a full event through the
    /// pointer.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public nuint serial;
        [FieldOffset(16)] public int sendEvent;
        [FieldOffset(24)] public nint display;
        [FieldOffset(32)] public nuint window;
        [FieldOffset(40)] public nuint messageType;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public nint data0;
        [FieldOffset(64)] public nint data1;
    }

    private const int ClientMessageType = 33;

    public static void Send(string display, ulong window)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"Cannot open display {display}.");
        try
        {
            var ev = new ClientMessage
            {
                type = ClientMessageType,
                display = d,
                window = (nuint)window,
                messageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                format = 32,
                data0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
                data1 = 0,
            };
            // With no propagation and an empty event mask, the server hands the event to the
            // client that created the window. Zero means the event could not be encoded; any other
            // result does not prove that the window received it.
            if (XSendEvent(d, (nuint)window, 0, 0, ref ev) == 0) throw new InvalidOperationException("The close message was not sent.");
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref ClientMessage ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
