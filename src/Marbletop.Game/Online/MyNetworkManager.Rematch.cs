using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Another match against the same opponent: each player asks with the pairing message of its side (the
/// host's invitation, the client's name), and when both have asked the host loads the match again with the colours swapped.</summary>
/// <remarks>A peer that offers no rematch refuses those messages after a match, so asking it changes nothing there.</remarks>
public sealed partial class MyNetworkManager
{
    // Matches loaded since this pairing began; every second one swaps the colours.
    private int _matchesThisPairing;
    private bool _wantsAnotherMatch;
    private bool _otherWantsAnotherMatch;

    /// <summary>True when this device's player has red (player 1, who moves first): the host in the first match of a pairing, then each rematch swaps.</summary>
    public bool PlaysRed => IsServer != ColoursSwapped;

    /// <summary>The name of the player with red in the current match.</summary>
    public string RedName => ColoursSwapped ? player2NameString : player1NameString;

    /// <summary>The name of the player with green in the current match.</summary>
    public string GreenName => ColoursSwapped ? player1NameString : player2NameString;

    private bool ColoursSwapped => _matchesThisPairing % 2 == 0 && _matchesThisPairing > 0;

    /// <summary>This player wants another match; it starts when the other player wants one too.</summary>
    public void PlayAgain()
    {
        if (!IsAfterMatch() || _wantsAnotherMatch)
        {
            return;
        }

        _wantsAnotherMatch = true;
        SendNetworkMessage(IsServer ? playGameMsgId : playerNameMsgId, OwnName());
        StartAnotherMatchWhenBothWant();
    }

    private bool IsAfterMatch() => ActiveBuildIndex == GameBuildIndex && gameScript is { IsFinished: true } && Network is { IsListening: true };

    private void OtherWantsAnotherMatch()
    {
        _otherWantsAnotherMatch = true;
        StartAnotherMatchWhenBothWant();
    }

    private void StartAnotherMatchWhenBothWant()
    {
        if (!_wantsAnotherMatch || !_otherWantsAnotherMatch || Network is not { IsServer: true } network)
        {
            return;
        }

        Log.LogInformation("Both players want another match; the colours swap");
        network.Scenes.LoadScene(GameSceneName);
    }

    // Each match of a pairing starts with nobody asking for the next one yet.
    private void OnMatchLoaded()
    {
        _matchesThisPairing++;
        (_wantsAnotherMatch, _otherWantsAnotherMatch, _canStartReceived) = (false, false, false);
        Held.Clear();
    }
}
