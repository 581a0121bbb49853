using System.Collections;
using System.Numerics;
using Marbletop.Chess;
using Marbletop.Chess.Moves;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Timing;
using Marbletop.Platform.Tweens;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private const float ComputerTapGap = 0.5f;

    private static readonly Vector3 BannerPunch = new(1.005f, 1.03f, 0);

    private bool IsPromotional => lastMove is { queened: true };

    // Against the computer the player takes red or green; the computer has the other side.
    private bool IsComputerTurn => gameMode == GameMode.SinglePlayer && player1Turn == playerIsGreen;

    /// <summary>The moving piece has landed: end check, promotion choice or the turn change.</summary>
    public void FinishedMove(Piece? p)
    {
        if (replay is { IsPlaying: true })
        {
            // A replayed move ends nothing: the replay goes on to its next moment.
            replay.Landed();
            return;
        }

        if (!IsPromotional && CheckEndGame())
        {
            return;
        }

        switch (gameMode)
        {
            case GameMode.SinglePlayer when IsPromotional:
                if (!IsComputerTurn)
                {
                    ShowChooseOption(p!);
                }
                else
                {
                    // The computer always takes a queen.
                    replacePiece = p;
                    ChooseOption(QueenChoice);
                }

                break;
            case GameMode.TwoPlayer when IsPromotional:
                ShowChooseOption(p!);
                break;
            case GameMode.TwoPlayer:
                // The board turns to face the player who moves next.
                Host.Tweens.RotateTo(camPivot, player1Turn ? 180 : 0, 0.6f / PaceFactor, 0.25f / PaceFactor, Ease.InOutQuad);
                StartSequence(DelaySwitchPlayer(0.5f / PaceFactor));
                break;
            case GameMode.Online when IsPromotional:
                if (IsOwnTurnOnline())
                {
                    ShowChooseOption(p!);
                }
                else
                {
                    // The choice arrives later through OptionChosen.
                    replacePiece = p;
                    _moveUnderWay = false;
                }

                break;
            default:
                StartSequence(DelaySwitchPlayer(0.25f / PaceFactor));
                break;
        }
    }

    /// <summary>The end check and turn change after a promotion choice; called by name 1.5 s after it.</summary>
    public void FinishedMove() => FinishedMove(null);

    /// <summary>Waits <paramref name="delay"/> seconds, then hands the turn over.</summary>
    public IEnumerator DelaySwitchPlayer(float delay)
    {
        yield return new WaitForSeconds(delay);
        SwitchPlayer(true);
    }

    /// <summary>Hands the turn to the other side and opens it for a person, the computer or the remote player.</summary>
    public void SwitchPlayer(bool animate)
    {
        if (gameFinished)
        {
            return;
        }

        _moveUnderWay = false;
        player1Turn = !player1Turn;
        SaveMatch();
        UpdateMoods();
        var side = palette.For(player1Turn);
        SetHighlightColor(side.Marker, side.MarkerGlow);
        playerNameText.Value = player1Turn ? player1Name : player2Name;
        nameBack.Color = side.Banner;
        if (animate)
        {
            Host.Tweens.PunchScale(nameBack.SceneObject, BannerPunch, 0.5f);
        }

        switch (gameMode)
        {
            case GameMode.Online when !canStartOnlineGame:
                // The host waits for the client's can-start message; the client's first turn sends it.
                if (!GetIsServer())
                {
                    canStartOnlineGame = true;
                    Send(n => n.SendCanStartOnlineGame());
                    // After a rematch the client has red and the first move.
                    canSelect = IsOwnTurnOnline();
                }

                break;
            case GameMode.Online:
                canSelect = IsOwnTurnOnline();
                break;
            case GameMode.TwoPlayer:
                canSelect = true;
                break;
            default:
                if (!IsComputerTurn)
                {
                    canSelect = true;
                }
                else if (engine is not null)
                {
                    computerThinking = true;
                    engine.OwnClock = matchClock is null ? null
                        : (TimeSpan.FromSeconds(matchClock.Remaining(player1Turn)), TimeSpan.FromSeconds(matchClock.Control.IncrementSeconds));
                    engine.MakeMove(abstractBoard, player1Turn, engineCallback);
                }
                else
                {
                    Logger.LogError("No computer opponent to move");
                }

                break;
        }

        StartClock();
    }

    /// <summary>The client's match is ready: the host's first turn opens.</summary>
    public void CanStartOnlineGame()
    {
        canStartOnlineGame = true;
        canSelect = IsOwnTurnOnline();
        StartClock();
    }

    /// <summary>The computer's chosen move, on the main thread; a move the position rejects gives way to the next candidate.</summary>
    public void engineCallback(cgSimpleMove move)
    {
        ArgumentNullException.ThrowIfNull(move);
        computerThinking = false;
        if (gameFinished)
        {
            // The match was left while the computer thought; its move must not be played into the fade.
            Logger.LogInformation("The computer's move {Move} arrived after the match ended", move);
            return;
        }

        // The move is chosen: the two taps that show it are not the computer's thinking time.
        matchClock?.Stop();
        while (!abstractBoard.verifyLegality(move))
        {
            var candidates = engine?.Moves;
            candidates?.Remove(move);
            if (candidates is not { Count: > 0 })
            {
                CheckEndGame();
                return;
            }

            move = candidates[0];
        }

        StartSequence(DoComputerMove(move));
    }

    /// <summary>Plays the computer's move as two taps half a second apart, so its selection shows first.</summary>
    public IEnumerator DoComputerMove(cgSimpleMove move)
    {
        ArgumentNullException.ThrowIfNull(move);
        ComputerTap(move.from);
        yield return new WaitForSeconds(ComputerTapGap);
        ComputerTap(move.to);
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

    private void ComputerTap(byte square)
    {
        canSelect = true;
        CubePressed(GetCube(cgGlobal.SquareNames[square]));
        canSelect = false;
    }
}
