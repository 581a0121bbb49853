using System.Text;
using Marbletop.Game.Online;

namespace Marbletop.Game.Tests.Online;

public sealed class MessagePayloadTests
{
    public static TheoryData<string, string> Texts => new()
    {
        { "", "" },
        { "e2---1", "e2---1" },
        { new string('a', 70), new string('a', 61) },
        // 30 two-byte letters fill 60 bytes; the three-byte euro sign would cross 61, so it goes whole.
        { new string('é', 30) + "€", new string('é', 30) },
        // A four-byte picture after 58 bytes would need 62: cut before it, never inside the surrogate pair.
        { new string('x', 58) + "😀", new string('x', 58) },
        { new string('x', 57) + "😀", new string('x', 57) + "😀" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_travels_cut_to_61_bytes_at_a_whole_character(string sent, string received)
    {
        var payload = MessagePayload.Encode(sent);

        Assert.Equal(Encoding.UTF8.GetByteCount(received), BitConverter.ToInt32(payload, 0));
        Assert.Equal(received, MessagePayload.Decode(payload, out var refusal));
        Assert.Null(refusal);
    }

    public static TheoryData<byte[]> Refused => new()
    {
        new byte[] { 1, 0, 0 },
        ScriptedPeer.WithLength(5, "e2---2"),
        ScriptedPeer.WithLength(7, "e2---2"),
        ScriptedPeer.WithLength(-1, ""),
        ScriptedPeer.WithLength(62, new string('a', 62)),
        ScriptedPeer.WithLength(int.MaxValue, "a"),
        new byte[] { 2, 0, 0, 0, 0xC3, 0x28 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_length_field_that_disagrees_or_claims_too_much_or_bytes_that_are_not_utf8_are_refused(byte[] payload)
    {
        Assert.Null(MessagePayload.Decode(payload, out var refusal));
        Assert.NotNull(refusal);
    }
}
