using System.Runtime.InteropServices;
using Marbletop.Platform.Backends.Raylib;

namespace Marbletop.Platform.Tests.Graphics;

/// <summary>A test that opens a real window; skipped where there is no display (run it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    // Xvfb resets when its last client leaves, and a window test that starts in that moment finds no display: a
    // connection opened once and never closed keeps the display up from one window test to the next.
    static WindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && NativeLibrary.TryLoad("libX11.so.6", out var x11))
            Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"))(0);
    }

    public WindowFactAttribute()
    {
        if (DisplayCheck.WhatIsMissing(Environment.GetEnvironmentVariable) is { } missing)
            Skip = $"No window can open ({missing}); run under xvfb-run to include window tests.";
    }

    private delegate nint OpenDisplay(nint name);
}
