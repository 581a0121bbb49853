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

    public void PlayAgain() => Sent.Add("play again");

    public void OnLobbyLeft() => Sent.Add("lobby left");

    public void ShowInterstitial(string scene2go) => Sent.Add($"interstitial {scene2go}");
}
