using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Mouse button presses and releases from the X server, one by one and in order. raylib only keeps the state of a
/// button as of each frame's poll, so a click that is pressed and let go between two polls (a touchpad tap, a quick
/// click, a slow frame) never shows. X input's raw events, read on a connection of our own, tell every transition.
/// They are for the whole screen: the reader decides which belong to the window. Null where X is not the window
/// system (Windows, macOS, no DISPLAY) or X input 2 is missing: the buttons are then as raylib polls them.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private nint _display;
    private readonly int _opcode;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader of a display's button events (the one DISPLAY names, unless given), or null when that
    /// cannot be had.</summary>
    public static X11ButtonEvents? Open(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == 0) return null;
            int opcode, firstEvent, firstError, major = 2, minor = 2;
            var name = "XInputExtension\0"u8;
            bool ok;
            fixed (byte* n = name) ok = XQueryExtension(display, n, &opcode, &firstEvent, &firstError) != 0;
            if (!ok || XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress / 8] |= 1 << (XiRawButtonPress % 8);
            bits[XiRawButtonRelease / 8] |= 1 << (XiRawButtonRelease % 8);
            var mask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 4, mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>The next button transition that has arrived: X button number (1 left, 2 middle, 3 right) and whether
    /// it went down. False when none is waiting.</summary>
    public bool TryNext(out int button, out bool down)
    {
        button = 0;
        down = false;
        if (_display == 0) return false;
        XEvent ev;
        var cookie = (XGenericEventCookie*)&ev;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, &ev);
            var head = cookie->head;
            if (head.type != GenericEvent || head.extension != _opcode) continue;
            if (head.evtype != XiRawButtonPress && head.evtype != XiRawButtonRelease) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            button = ((XIRawEvent*)cookie->data)->detail;
            down = head.evtype == XiRawButtonPress;
            XFreeEventData(_display, cookie);
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    // The X library's own declarations (X11/Xlib.h, X11/extensions/XInput2.h). C's long is the pointer's size on
    // the systems X runs on, hence nint; the layouts then hold on 32- and 64-bit builds alike.

    /// <summary>The union every event is read into: as large as its biggest member, 24 longs.</summary>
    [InlineArray(24)]
    private struct XEvent
    {
        private nint _long;
    }

    /// <summary>What every extension's event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEvent head;
        public uint cookie;
        public void* data;
    }

    /// <summary>The head of a raw event, up to the button; the valuators that follow are not read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericEvent head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, XEvent* ev);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
