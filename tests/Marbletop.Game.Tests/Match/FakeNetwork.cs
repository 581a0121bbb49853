using Marbletop.Game.Match;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Match;

/// <summary>An online-play manager's match side that records what the match sends.</summary>
internal sealed class FakeNetwork : Component, IMatchNetwork
{
    public List<string> Sent { get; } = [];

    public void SendTile(string text) => Sent.Add($"tile {text}");

    public void SendCanStartOnlineGame() => Sent.Add("can start");

    public void SendOptionChosen(string text) => Sent.Add($"option {text}");

    public void SendEmoji(int player, int emojiIndex) => Sent.Add($"emoji {player} {emojiIndex}");

    public void SendMoveClock(int ply, double secondsLeft, double roundTrip) => Sent.Add($"clock {ply} {secondsLeft:0.000}");

    public void SendClocks(int ply, double white, double black) => Sent.Add($"clocks {ply} {white:0.000} {black:0.000}");

    public void SendFlag(bool whiteFlagged) => Sent.Add($"flag {(whiteFlagged ? "white" : "black")}");

    /// <summary>The link's round trip the match reads; a test sets it.</summary>
    public double RoundTripSeconds { get; set; }

    public void PlayAgain() => Sent.Add("play again");

    public void OnLobbyLeft() => Sent.Add("lobby left");

    public void ShowInterstitial(string scene2go) => Sent.Add($"interstitial {scene2go}");
}
