using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private static readonly Color Player1Banner = new(1, 0.7f, 0.2f);
    private static readonly Color Player2Banner = new(0.2f, 1, 0.2f);
    private static readonly Color Player1Marker = new(1, 0.5f, 0);
    private static readonly Color Player1MarkerEmission = new(1, 0, 0);
    private static readonly Color Player2Marker = new(0, 0.65f, 0);

    /// <summary>Hands the turn to the other side and opens taps for a person to move.</summary>
    /// <remarks>Only the first turn's path exists yet: the banner punch, the computer's turn and the online can-start
    /// message come with the turn cycle.</remarks>
    public void SwitchPlayer(bool animate)
    {
        if (gameFinished)
        {
            return;
        }

        player1Turn = !player1Turn;
        if (player1Turn)
        {
            SetHighlightColor(Player1Marker, Player1MarkerEmission);
        }
        else
        {
            SetHighlightColor(Player2Marker, Player2Marker);
        }

        playerNameText.Value = player1Turn ? player1Name : player2Name;
        nameBack.Color = player1Turn ? Player1Banner : Player2Banner;
        switch (gameMode)
        {
            case GameMode.Online when !canStartOnlineGame:
                // The host waits for the client's can-start message; the client's first turn announces it.
                canStartOnlineGame = !GetIsServer();
                break;
            case GameMode.Online:
                canSelect = GetIsServer() == player1Turn;
                break;
            case GameMode.TwoPlayer:
                canSelect = true;
                break;
            default:
                canSelect = player1Turn;
                break;
        }
    }

    /// <summary>The selection marker's colour becomes <paramref name="color1"/> and its emission colour <paramref name="color2"/>.</summary>
    public void SetHighlightColor(Color color1, Color color2)
    {
        if (highlight.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material is { } material)
        {
            material.Color = color1;
            material.EmissionColor = color2;
        }
    }
}
