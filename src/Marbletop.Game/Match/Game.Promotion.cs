using System.Globalization;
using System.Numerics;
using Marbletop.Chess.Notation;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    /// <summary>The choice that takes a queen; any other text takes a knight.</summary>
    public const string QueenChoice = "queen";

    /// <summary>What the knight button passes.</summary>
    public const string KnightChoice = "knight";

    private const float ChoiceSeconds = 6f;
    private static readonly Vector3 SparkleLift = new(0, 0.5f, 0);

    /// <summary>Shows the queen and knight buttons with their countdown for the promoted pawn <paramref name="piece"/>.</summary>
    public void ShowChooseOption(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        replacePiece = piece;
        chooseQueen.Sprite = player1Turn ? redQueen : greenQueen;
        chooseKnight.Sprite = player1Turn ? redKnight : greenKnight;
        chooseQueen.SceneObject.SetActive(true);
        chooseKnight.SceneObject.SetActive(true);
        chooseQueen.Color = Color.White;
        chooseKnight.Color = Color.White;
        knightFocused = false;
        scaleTimer = 0;
        scaleOptions = true;
        countdownText.Value = string.Empty;
        countdownTimer = 1;
        count = (int)ChoiceSeconds;
        optionSound?.Play();
    }

    /// <summary>Replaces the promoted pawn by a queen ("queen") or a knight (any other text) and carries the match on.</summary>
    public void ChooseOption(string choice)
    {
        if (replacePiece is not { } pawn || pawn.cube is not { } tile)
        {
            Logger.LogWarning("Promotion choice {Choice} with no pawn to promote is ignored", choice);
            return;
        }

        ClosePromotionChoice();
        _moveUnderWay = true;
        var queen = choice == QueenChoice;
        var template = player1Turn
            ? (queen ? redQueenPrefab : redKnightPrefab)
            : (queen ? greenQueenPrefab : greenKnightPrefab);
        var made = Instantiate(template, pawn.Transform.Position, Rotations.AboutY(player1Turn ? 180 : 0)).GetComponent<Piece>()!;
        made.cube = tile;
        tile.piece = made;
        (pawn.upwards ? redPieces : greenPieces).Remove(pawn);
        pawn.SceneObject.Destroy();
        replacePiece = null;
        if (lastMove is { } promotion && !queen)
        {
            // The engine's move placed a queen; a knight has to be written in.
            abstractBoard.setPiece(promotion.to, (sbyte)(template == redKnightPrefab ? 3 : -3));
            record.PromoteLastTo(San.Knight);
            moveListPanel.Show(record.Moves);
        }

        (made.upwards ? redPieces : greenPieces).Add(made);
        made.SetPace(PaceFactor);
        Sparkle(made.Transform.Position + SparkleLift);
        lastMove = null;
        Invoke(nameof(FinishedMove), 1.5f);
        if (gameMode == GameMode.Online && IsOwnTurnOnline() && !_replaying)
        {
            Send(n => n.SendOptionChosen($"{choice}---{OwnRoleDigit()}"));
        }
    }

    /// <summary>A promotion choice made on the other device.</summary>
    public void OptionChosen(string choice) => ChooseOption(choice);

    private void Sparkle(Vector3 position)
    {
        if (spawnEffect.GetComponent<ParticleSystem>()?.Material is { } material)
        {
            material.TintColor = palette.For(player1Turn).Marker;
        }

        spawnEffect.Transform.Position = position;
        spawnEffect.SetActive(false);
        spawnEffect.SetActive(true);
        sparkleSound?.Play();
    }

    // Each frame of the choice: the buttons pulse, and the countdown runs blank for a second, then 5 to 1, then takes a queen.
    private void UpdateChoice(float dt)
    {
        scaleTimer += dt;
        var s = 0.9f + (0.05f * MathF.Sin(2.2f * MathF.PI * scaleTimer));
        chooseQueen.Transform.LocalScale = new Vector3(s);
        chooseKnight.Transform.LocalScale = new Vector3(s);
        countdownTimer -= dt;
        if (countdownTimer < 0)
        {
            count--;
            if (count <= 0)
            {
                ChooseOption(QueenChoice);
            }
            else
            {
                countdownText.Value = count.ToString(CultureInfo.InvariantCulture);
                countdownTimer = 1;
            }
        }
    }
}
