using System.Collections;
using System.Numerics;
using Marbletop.Chess.Logic;
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Timing;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private const string MenuScene = "Menu";
    private static readonly Color EndRed = new(1, 0, 0);
    private static readonly Vector3 CheckLift = new(0, 0.005f, 0);

    // Of the window's width at most, so a tall window keeps a margin either side of the end banner.
    private const float EndBannerWidthShare = 0.94f;

    // Kept so that a new window size can lay the banner out again.
    private (string Text, Color Color)? _endText;

    /// <summary>Looks for check, mate, stalemate and the draw rules in the position; true when the match is over.</summary>
    public bool CheckEndGame()
    {
        var white = abstractBoard.whiteTurnToMove;
        checkmateOn = abstractBoard.isChecked(white);
        var moves = abstractBoard.findLegalMoves(white);
        for (var i = moves.Count - 1; i >= 0; i--)
        {
            var candidate = moves[i];
            abstractBoard.move(candidate);
            var leavesOwnKingInCheck = abstractBoard.isChecked(!abstractBoard.whiteTurnToMove);
            abstractBoard.revert();
            if (leavesOwnKingInCheck || !abstractBoard.verifyLegality(candidate))
            {
                moves.RemoveAt(i);
            }
        }

        // The match ends exactly when the side to move has no strictly legal move. The filter above is meant to
        // agree; should it ever not, the strict list decides, and the difference is logged.
        var over = abstractBoard.findStrictLegalMoves(white).Count == 0;
        if (over != (moves.Count == 0))
        {
            Logger.LogWarning("End check: the filtered moves ({Count}) disagree with the strict legal moves; the strict ones decide", moves.Count);
        }

        var drawRule = over ? DrawRule.None : abstractBoard.DrawByRule;
        if (!over && drawRule == DrawRule.None)
        {
            if (checkmateOn)
            {
                checkMateSound?.Play();
                var king = white ? redKing : greenKing;
                if (king.cube is { } tile)
                {
                    checkMate.Transform.Position = tile.Transform.Position + CheckLift;
                    checkMate.SetActive(true);
                }
            }

            return false;
        }

        if (drawRule != DrawRule.None)
        {
            DrawGame(drawRule);
        }
        else if (checkmateOn)
        {
            EndGame(player1Wins: !white);
        }
        else
        {
            DrawGame();
        }

        return true;
    }

    /// <summary>Ends the match in a win: faces, the winner's banner, the mated king's tile and the attackers' tiles that flash.</summary>
    public void EndGame(bool player1Wins) => EndGame(player1Wins, LanguageHelper.GetTextValue("won the game", player1Wins ? player1Name : player2Name));

    /// <summary>Ends the match in a win announced by <paramref name="text"/>.</summary>
    public void EndGame(bool player1Wins, string text)
    {
        gameFinished = true;
        OnMatchOver(player1Wins ? "1-0" : "0-1");
        foreach (var piece in redPieces)
        {
            piece.Finished(player1Wins);
        }

        foreach (var piece in greenPieces)
        {
            piece.Finished(!player1Wins);
        }

        matchClock?.Stop();
        DoEndText(text, palette.For(player1Wins).Banner);
        var losingKing = player1Wins ? greenKing : redKing;
        if (!losingKing.IsDestroyed && losingKing.cube is { } kingTile)
        {
            if (kingTile.GetComponent<MeshRenderer>() is { } kingRenderer)
            {
                kingRenderer.Material = redSquare;
            }

            highlightedMeshRenderers = [];
            foreach (var piece in player1Wins ? redPieces : greenPieces)
            {
                if (piece.GetMovableCubes(false, false)?.Contains(kingTile) == true
                    && piece.cube?.GetComponent<MeshRenderer>() is { } renderer)
                {
                    highlightedMeshRenderers.Add(renderer);
                }
            }

            originalMats = [.. highlightedMeshRenderers.Select(r => r.Material!)];
        }

        cheerSound?.Play();
        musicSound?.Play();
        OfferPlayAgain();
    }

    /// <summary>Ends the match in a stalemate: every piece shows the losing face.</summary>
    /// <remarks>The "!" goes on before the text is drawn, so it ends the sentence in its reading order.</remarks>
    public void DrawGame() => EndInDraw(LanguageHelper.InReadingDirection(lm.GetText("stalemate") + "!"));

    /// <summary>Ends the match in a draw by a rule of the position, as a stalemate ends it but with the rule's own text.</summary>
    public void DrawGame(DrawRule rule) => EndInDraw(LanguageHelper.GetTextValue(rule switch
    {
        DrawRule.Repetition => "draw by repetition",
        DrawRule.FiftyMoveRule => "draw by the fifty-move rule",
        DrawRule.InsufficientMaterial => "draw: not enough pieces to mate",
        _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, "not a draw"),
    }));

    private void EndInDraw(string text)
    {
        gameFinished = true;
        matchClock?.Stop();
        OnMatchOver("1/2-1/2");
        foreach (var piece in redPieces.Concat(greenPieces).Where(p => !p.IsDestroyed))
        {
            piece.Finished(false);
        }

        DoEndText(text, EndRed);
        OfferPlayAgain();
    }

    /// <summary>The large end-of-match banner, sized from the screen height, never wider than the window; its text
    /// shrinks to fit it.</summary>
    public void DoEndText(string text, Color color)
    {
        _endText = (text, color);
        var (screenWidth, screenHeight) = (Host.Application.ScreenSize.Width, Host.Application.ScreenSize.Height);
        var a = 0.15f * screenHeight;
        var banner = RectOf(nameBack);
        banner.SetSize(new Vector2(Math.Min(6 * a, EndBannerWidthShare * screenWidth), a));
        banner.AnchoredPosition = new Vector2(0, -0.5f * screenHeight);
        nameBack.Color = color;
        var fontSize = (int)(0.75f * a);
        playerNameText.FontSize = fontSize;
        playerNameText.MaxSize = fontSize;
        playerNameText.Value = " " + text + " ";
    }

    /// <summary>A piece has been hit: a hit king ends the match; the victim leaves its side's list with sound and sparks.</summary>
    public void DoHit(Vector3 pos, Piece removePiece)
    {
        ArgumentNullException.ThrowIfNull(removePiece);
        if (removePiece == greenKing)
        {
            EndGame(true);
        }
        else if (removePiece == redKing)
        {
            EndGame(false);
        }

        (removePiece.upwards ? redPieces : greenPieces).Remove(removePiece);
        attackSound?.Play();
        hitEffect.Transform.Position = pos;
        // Off and on again, so that the particles play from the start.
        hitEffect.SetActive(false);
        hitEffect.SetActive(true);
    }

    /// <summary>A piece's jump sound.</summary>
    public void PlayJumpSound() => jumpSound?.Play();

    /// <summary>The other device has gone during the match: its player is announced as having left.</summary>
    public void LeaveGame()
    {
        if (gameFinished)
        {
            // Nobody is left to play again with.
            playAgainButton?.SceneObject.SetActive(false);
            return;
        }

        if (IsWaitingForReturn)
        {
            // The relay gave up on the other player a moment before this countdown did.
            _returnSecondsLeft = 0;
            TickAbsence(0);
            return;
        }

        canSelect = false;
        DoEndText(LanguageHelper.GetTextValue("left the game", PlaysRed() ? player2Name : player1Name), EndRed);
    }

    /// <summary>This device's own connection is gone for good (its seat was not won back in time, or it went after the
    /// end): the match is over and said so, rather than blaming the other player; only the way back to the menu is left.</summary>
    public void ConnectionLost()
    {
        _rejoining = false;
        playAgainButton?.SceneObject.SetActive(false);
        if (gameFinished)
        {
            return;
        }

        gameFinished = true;
        canSelect = false;
        OnMatchOver("*");
        DoEndText(LanguageHelper.GetTextValue("connection lost: the match is over"), EndRed);
    }

    /// <summary>The menu button: the screen fades out and the match goes back to the menu.</summary>
    public void MenuButtonClick()
    {
        gameFinished = true;
        canSelect = false;
        menuButton.SceneObject.SetActive(false);
        playAgainButton?.SceneObject.SetActive(false);
        screen.CrossFadeAlpha(1, 1);
        StartSequence(GoToMenu());
    }

    /// <summary>Fades the music, waits for the screen to go dark, leaves an online lobby and returns to "Menu".</summary>
    public IEnumerator GoToMenu()
    {
        backToMenu = true;
        yield return new WaitForSeconds(1.1f);
        if (gameMode == GameMode.Online)
        {
            Send(n => n.OnLobbyLeft());
        }

        if (matchNetwork is not null)
        {
            matchNetwork.ShowInterstitial(MenuScene);
        }
        else if (Host.Scenes.IsRegistered(MenuScene))
        {
            Host.Scenes.LoadScene(MenuScene);
        }
        else
        {
            Logger.LogWarning("No {Scene} scene to go back to; the match stays", MenuScene);
        }
    }
}
