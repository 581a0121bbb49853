using Marbletop.Platform.Backends.Raylib;

namespace Marbletop.Platform.Tests.Graphics;

/// <summary>A test that opens a real window; skipped where there is no display (run it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.WhatIsMissing(Environment.GetEnvironmentVariable) is { } missing)
            Skip = $"No window can open ({missing}); run under xvfb-run to include window tests.";
    }
}
