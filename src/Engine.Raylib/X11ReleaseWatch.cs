using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears the left button's releases over the game's window on a connection of its own to the X server. Raylib sees a
/// click as two button states, one per poll of the window's events, so a click that comes and goes between two polls
/// is lost to it; the X server's raw input events (version 2.2 of its input extension) reach every client that asks
/// for them, whoever holds the pointer, and this watch counts the releases made with the pointer over the window, so
/// a lost click can be told apart and given to the game. Where there is no X server or no input extension it hears nothing.
/// </summary>
internal sealed unsafe class X11ReleaseWatch : IDisposable
{
    private const string Library = "libX11.so.6";
    private const string InputLibrary = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;
    private const int CookieExtension = 32;
    private const int CookieType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    // Kept for the life of the process: the X library calls it from any connection's errors.
    private static readonly ErrorHandler IgnoreErrors = static (_, _) => 0;

    private readonly IntPtr _display;
    private readonly ulong _window;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[EventSize];

    private X11ReleaseWatch(IntPtr display, ulong window, int opcode)
    {
        _display = display;
        _window = window;
        _opcode = opcode;
    }

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    /// <summary>Listens on the top-level window of this process titled <paramref name="title"/>; none when there is no X server.</summary>
    public static X11ReleaseWatch? Open(string title)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // A window that vanishes while the tree is walked must not end the process, as the X library's default would.
            XSetErrorHandler(IgnoreErrors);
            var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            var window = Find(display, XDefaultRootWindow(display), title, pidAtom, Environment.ProcessId, depth: 0);
            if (window == 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var major = 2;
            var minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[RawButtonRelease >> 3] = (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ReleaseWatch(display, window, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The left-button releases heard since the last call with the pointer over the window, each where the pointer is
    /// now, in screen pixels from the bottom-left.
    /// </summary>
    public int TakeReleases(Span<Vector2> into, int screenWidth, int screenHeight)
    {
        var count = 0;
        fixed (byte* buffer = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, buffer);
                if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != _opcode || XGetEventData(_display, buffer) == 0)
                {
                    continue;
                }

                var release = *(int*)(buffer + CookieType) == RawButtonRelease && *(int*)(*(byte**)(buffer + CookieData) + RawDetail) == LeftButton;
                XFreeEventData(_display, buffer);
                if (release && count < into.Length && PointerOver(screenWidth, screenHeight, out var at))
                {
                    into[count++] = at;
                }
            }
        }

        return count;
    }

    public void Dispose() => XCloseDisplay(_display);

    private bool PointerOver(int width, int height, out Vector2 at)
    {
        at = default;
        if (!XQueryPointer(_display, _window, out _, out _, out _, out _, out var x, out var y, out _) || x < 0 || y < 0 || x >= width || y >= height)
        {
            return false;
        }

        at = new Vector2(x, height - y);
        return true;
    }

    private static ulong Find(IntPtr display, ulong window, string title, ulong pidAtom, int pid, int depth)
    {
        if (IsOurs(display, window, title, pidAtom, pid))
        {
            return window;
        }

        if (depth > 3 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            var list = (ulong*)children;
            for (var i = 0; i < count; i++)
            {
                var found = Find(display, list[i], title, pidAtom, pid, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    private static bool IsOurs(IntPtr display, ulong window, string title, ulong pidAtom, int pid)
    {
        if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero)
        {
            return false;
        }

        var named = Marshal.PtrToStringUTF8(name) == title;
        XFree(name);
        if (!named)
        {
            return false;
        }

        const ulong cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return false;
        }

        var owner = format == 32 && items == 1 ? (long)*(ulong*)data : -1;
        XFree(data);
        return owner == pid;
    }

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Library)]
    private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    [DllImport(Library)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(Library)]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(Library)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(Library)]
    private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [DllImport(Library)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport(Library)]
    private static extern int XFree(IntPtr data);

    [DllImport(Library)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(Library)]
    private static extern bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [DllImport(Library)]
    private static extern int XGetEventData(IntPtr display, byte* cookie);

    [DllImport(Library)]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(InputLibrary)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(InputLibrary)]
    private static extern int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);

    [DllImport(Library)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Library)]
    private static extern int XPending(IntPtr display);

    [DllImport(Library)]
    private static extern int XNextEvent(IntPtr display, byte* xEvent);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }
}
