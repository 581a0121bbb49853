using Marbletop.Game.Match;
using Marbletop.Game.Online;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Online;

/// <summary>Stands in for the match controller: a turn and a pending promotion a test sets, and the calls it got.</summary>
internal sealed class FakeMatch : Component, IOnlineMatch
{
    public List<string> Calls { get; } = [];

    public bool IsPlayer1Turn { get; set; } = true;

    public bool IsAwaitingRemotePromotion { get; set; }

    public bool IsSettled { get; set; } = true;

    public bool IsFinished { get; set; }

    public int EmojiCount => 9;

    public void NetworkTilePressed(string n) => Calls.Add($"tile {n}");

    public void OptionChosen(string choice) => Calls.Add($"option {choice}");

    public void ShowEmoji(int player, int emojiIndex) => Calls.Add($"emoji {player} {emojiIndex}");

    public void CanStartOnlineGame() => Calls.Add("can start");

    public void LeaveGame() => Calls.Add("left");

    public void ConnectionLost() => Calls.Add("connection lost");

    public IReadOnlyList<RecordedMove> MovesPlayed { get; } = [];

    public void WaitForReturn(float seconds) => Calls.Add("waiting");

    public void OtherReturned() => Calls.Add("returned");

    public void Rejoining() => Calls.Add("rejoining");

    public void Rejoined() => Calls.Add("rejoined");

    public bool IsAwaitingChoice => IsAwaitingRemotePromotion;

    public void ReplayTap(string n) => Calls.Add($"replayed tile {n}");

    public void ReplayChoice(string choice) => Calls.Add($"replayed option {choice}");

    public void RemoteMoveClock(int ply, double secondsLeft, double senderRoundTrip) => Calls.Add($"clock {ply} {secondsLeft:0.000} {senderRoundTrip:0.000}");

    public void RemoteClocks(int ply, double white, double black) => Calls.Add($"clocks {ply} {white:0.000} {black:0.000}");

    public void RemoteFlag(bool whiteFlagged) => Calls.Add($"flag {(whiteFlagged ? "white" : "black")}");

    public void ClocksAsked() => Calls.Add("clocks asked");
}
