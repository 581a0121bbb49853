using System.Numerics;

namespace Marbletop.Platform.Input;

/// <summary>A pointer event as handlers see it; positions are screen pixels, origin top-left, y down.</summary>
public sealed record PointerEventData(Vector2 Position, Vector2 PressPosition);
