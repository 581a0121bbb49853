using System.Runtime.InteropServices;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>The left mouse button's presses and releases one by one, as the X server sends them, read on a connection
/// of our own: the window library keeps only each button's state per frame, so a press and release between two frames
/// (a touchpad tap, a synthetic click) would be lost.</summary>
/// <remarks>Raw input events (XInput 2.1 or later) go to every client that asks, whatever the grabs, so reading them
/// takes nothing from the window's own input. They carry no window: the backend counts only those with the pointer
/// over its window.</remarks>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Xlib's event union is 24 longs; a generic event's cookie and a raw event's fields sit at these offsets on 64 bits.
    private const int EventBytes = 24 * 8;
    private const int ExtensionOffset = 32;
    private const int EventTypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private bool _disposed;

    private X11ButtonEvents(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A reader on the display the window opened on, or null where there is no X11 with raw input events
    /// (Windows, macOS, an X server without XInput 2.1); the backend then reads the button state once a frame.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!NativeLibrary.TryLoad(DisplayProbe.X11Library, out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            return null;
        var display = ((delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(null);
        if (display == 0)
            return null;
        var reader = Subscribe(display, x11, xi);
        if (reader is null)
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        return reader;
    }

    /// <summary>Adds the left button's events since the last call, in order: true a press, false a release.</summary>
    public void Drain(List<bool> into)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var e = stackalloc byte[EventBytes];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + ExtensionOffset) != _opcode || _getEventData(_display, e) == 0)
                continue;
            var type = *(int*)(e + EventTypeOffset);
            var detail = *(int*)(*(byte**)(e + DataOffset) + DetailOffset);
            if (detail == LeftButton && type is RawButtonPress or RawButtonRelease)
                into.Add(type == RawButtonPress);
            _freeEventData(_display, e);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _closeDisplay(_display);
    }

    private static X11ButtonEvents? Subscribe(nint display, nint x11, nint xi)
    {
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* extension = name)
        {
            if (queryExtension(display, extension, &opcode, &firstEvent, &firstError) == 0)
                return null;
        }

        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        int major = 2, minor = 2;
        if (queryVersion(display, &major, &minor) != 0 || (major, minor) is (2, 0) or ( < 2, _))
            return null;

        // XIEventMask: device id, mask length, mask bytes; one bit per event type.
        var mask = stackalloc byte[3];
        mask[0] = mask[1] = mask[2] = 0;
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var eventMask = stackalloc byte[16];
        *(int*)eventMask = AllMasterDevices;
        *(int*)(eventMask + 4) = 3;
        *(byte**)(eventMask + 8) = mask;
        var root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var selectEvents = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        if (selectEvents(display, root, eventMask, 1) != 0)
            return null;
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        return new X11ButtonEvents(display, opcode, x11);
    }
}
