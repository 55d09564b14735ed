using System.Runtime.InteropServices;

namespace Aquarium.Smoke;

/// <summary>
/// The tests' own X client: sends a window the close request a window manager sends (the
/// WM_DELETE_WINDOW client message; destroying the window is not a request) and reads its size.
/// </summary>
public sealed partial class XClient : IDisposable
{
    private const int ClientMessage = 33;
    private readonly IntPtr _display;

    public unsafe XClient(string displayName)
    {
        // Xlib's own handler ends the whole process on an error such as a window that has gone.
        _ = XSetErrorHandler(&IgnoreError);
        _display = XOpenDisplay(displayName);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {displayName}");
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>Whether the window is still there and shown.</summary>
    public bool IsShown(ulong window)
    {
        _ = XSync(_display, false);
        var attributes = new XWindowAttributes();
        const int isViewable = 2;
        return XGetWindowAttributes(_display, window, ref attributes) != 0 && attributes.MapState == isViewable;
    }

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void RequestClose(ulong window)
    {
        var protocols = XInternAtom(_display, "WM_PROTOCOLS", false);
        var delete = XInternAtom(_display, "WM_DELETE_WINDOW", false);
        var message = new XClientMessageEvent
        {
            Type = ClientMessage,
            SendEvent = 1,
            Display = _display,
            Window = window,
            MessageType = protocols,
            Format = 32,
            Data0 = (long)delete,
        };
        if (XSendEvent(_display, window, false, 0, ref message) == 0) throw new InvalidOperationException("XSendEvent failed");
        _ = XFlush(_display);
    }

    /// <summary>The size of the display's first screen.</summary>
    public (int Width, int Height) ScreenSize => (XDisplayWidth(_display, 0), XDisplayHeight(_display, 0));

    /// <summary>The window's place on the screen and its size, as the X server has them now.</summary>
    public (int X, int Y, int Width, int Height) Geometry(ulong window)
    {
        _ = XSync(_display, false);
        var attributes = new XWindowAttributes();
        if (XGetWindowAttributes(_display, window, ref attributes) == 0) throw new InvalidOperationException("no such window");
        var root = XDefaultRootWindow(_display);
        if (XTranslateCoordinates(_display, window, root, 0, 0, out var x, out var y, out _) == 0)
            throw new InvalidOperationException("the window is on another screen");
        return (x, y, attributes.Width, attributes.Height);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    // The client-message member of the XEvent union, padded to the union's 24 longs.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        public long Data0;
        public long Data1;
        public long Data2;
        public long Data3;
        public long Data4;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public IntPtr Visual;
        public ulong Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public ulong BackingPlanes, BackingPixel;
        public int SaveUnder;
        public ulong Colormap;
        public int MapInstalled, MapState;
        public long AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref XClientMessageEvent e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, ulong window, ref XWindowAttributes attributes);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
