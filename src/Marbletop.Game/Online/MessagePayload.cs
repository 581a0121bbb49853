using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Marbletop.Game.Online;

/// <summary>The payload of a match message: a 32-bit little-endian byte count, then at most 61 bytes of UTF-8.</summary>
public static class MessagePayload
{
    public const int MaxTextBytes = 61;
    private const int LengthBytes = sizeof(int);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Encodes <paramref name="text"/>, cut at a whole text element (a letter with its marks, a whole emoji)
    /// so that at most 61 bytes remain.</summary>
    public static byte[] Encode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = 0;
        var bytes = 0;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            var size = Encoding.UTF8.GetByteCount(element);
            if (bytes + size > MaxTextBytes)
            {
                break;
            }

            bytes += size;
            kept += element.Length;
        }

        var payload = new byte[LengthBytes + bytes];
        var written = Encoding.UTF8.GetBytes(text.AsSpan(0, kept), payload.AsSpan(LengthBytes));
        BinaryPrimitives.WriteInt32LittleEndian(payload, written);
        return payload;
    }

    /// <summary>The text of a payload, or null with the reason when its length field disagrees with its bytes,
    /// claims more than 61 bytes, or the bytes are not UTF-8.</summary>
    public static string? Decode(ReadOnlySpan<byte> payload, out string? refusal)
    {
        refusal = null;
        if (payload.Length < LengthBytes)
        {
            refusal = $"{payload.Length} bytes hold no length field";
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(payload);
        var body = payload[LengthBytes..];
        if (length is < 0 or > MaxTextBytes || length != body.Length)
        {
            refusal = $"length field {length} with {body.Length} text bytes";
            return null;
        }

        try
        {
            return StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            refusal = "the text is not UTF-8";
            return null;
        }
    }
}
