using System.Text;
using Marbletop.Services.Contracts;

namespace Marbletop.Online.Networking;

/// <summary>Our wire form inside a relay data frame: a kind byte, then a named message or a scene load.</summary>
/// <remarks>Named message: kind 1, name length (1 byte), UTF-8 name, payload to the end. Scene load: kind 2, UTF-8 scene name.</remarks>
internal readonly record struct NetworkFrame(NetworkFrameKind Kind, string Name, ReadOnlyMemory<byte> Payload)
{
    public const int MaxNameBytes = byte.MaxValue;

    /// <summary>What fits in one relay message after the relay's frame byte.</summary>
    public const int MaxFrameBytes = RelayProtocol.DefaultMaxMessageBytes - 1;

    public static byte[] NamedMessage(string name, ReadOnlySpan<byte> payload)
    {
        var nameBytes = NameBytes(name);
        if (2 + nameBytes.Length + payload.Length > MaxFrameBytes)
            throw new ArgumentException($"A message and its name take at most {MaxFrameBytes - 2} bytes.", nameof(payload));
        var frame = new byte[2 + nameBytes.Length + payload.Length];
        frame[0] = (byte)NetworkFrameKind.NamedMessage;
        frame[1] = (byte)nameBytes.Length;
        nameBytes.CopyTo(frame, 2);
        payload.CopyTo(frame.AsSpan(2 + nameBytes.Length));
        return frame;
    }

    public static byte[] SceneLoad(string sceneName) => [(byte)NetworkFrameKind.SceneLoad, .. NameBytes(sceneName)];

    /// <summary>Reads a frame from the other side; false for anything malformed.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> data, out NetworkFrame frame)
    {
        frame = default;
        var span = data.Span;
        if (span.Length < 2)
            return false;
        switch ((NetworkFrameKind)span[0])
        {
            case NetworkFrameKind.NamedMessage:
                var length = span[1];
                if (length == 0 || span.Length < 2 + length || !TryDecode(span.Slice(2, length), out var name))
                    return false;
                frame = new NetworkFrame(NetworkFrameKind.NamedMessage, name, data[(2 + length)..]);
                return true;
            case NetworkFrameKind.SceneLoad:
                if (!TryDecode(span[1..], out var scene))
                    return false;
                frame = new NetworkFrame(NetworkFrameKind.SceneLoad, scene, ReadOnlyMemory<byte>.Empty);
                return true;
            default:
                return false;
        }
    }

    private static byte[] NameBytes(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        return bytes.Length is > 0 and <= MaxNameBytes
            ? bytes
            : throw new ArgumentException($"Names are 1 to {MaxNameBytes} UTF-8 bytes.", nameof(name));
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static bool TryDecode(ReadOnlySpan<byte> bytes, out string text)
    {
        try
        {
            text = StrictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }
}
