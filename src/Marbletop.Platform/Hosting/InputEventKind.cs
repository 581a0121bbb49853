namespace Marbletop.Platform.Hosting;

/// <summary>Kinds of queued input.</summary>
internal enum InputEventKind
{
    Pointer,
    Text,
    Key,
    Visibility,
    Wheel,
}
