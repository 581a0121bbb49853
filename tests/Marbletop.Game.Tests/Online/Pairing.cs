using Marbletop.Game.Online;

namespace Marbletop.Game.Tests.Online;

/// <summary>Brings a device and a scripted peer to a running online match, the way two players do.</summary>
internal static class Pairing
{
    public const string Version = "1.0";

    public static Task SignedInAsync(OnlineDevice device) =>
        device.UntilAsync(() => Authentication.PlayerId is not null, "the startup sign-in");

    /// <summary>The device presses quick match and hosts; the peer joins, answers the invitation with
    /// <paramref name="peerName"/>, and both are in the match scene with the client's can-start message sent.</summary>
    public static async Task<ScriptedPeer> HostInMatchAsync(OnlineDevice device, Uri server, string peerName = "Ben")
    {
        await SignedInAsync(device);
        device.Press(isLan: false);
        await device.UntilMenuAsync("message Waiting for another player");
        var peer = await ScriptedPeer.SignInAsync(server);
        await peer.JoinAsync(Version);
        await device.UntilAsync(() => peer.Saw("1 Anna"), "the invitation");
        peer.Send("2", peerName);
        await device.UntilAsync(() => device.ActiveScene == "Game" && peer.Saw("load Game"), "the match scene on both sides");
        peer.Send("6", string.Empty);
        await device.UntilAsync(() => device.Match.Calls.Contains("can start"), "the can-start message");
        return peer;
    }
}
