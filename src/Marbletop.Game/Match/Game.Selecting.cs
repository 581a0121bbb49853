using System.Numerics;
using Marbletop.Chess;
using Marbletop.Chess.Moves;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private const string TargetMarkerName = "HighlightMove";
    private static readonly Vector3 SelectionLift = new(0, 0.01f, 0);

    /// <summary>A tap on a tile, from the tile itself, the other device or the computer's move.</summary>
    public void CubePressed(Cube? cube)
    {
        if (cube is null)
        {
            Logger.LogInformation("A tap on no tile is ignored");
            return;
        }

        if (!canSelect)
        {
            Logger.LogDebug("Tap on {Tile} ignored: taps are closed", cube.Name);
            return;
        }

        if (gameMode == GameMode.Online && IsOwnTurnOnline() && !_replaying)
        {
            // Every accepted tap of this device's player goes over, before any test of what it means.
            Send(n => n.SendTile($"{cube.Name}---{OwnRoleDigit()}"));
        }

        if (cube != _coachWarnedTarget)
        {
            DropCoachWarning();
        }

        if (selectedCube is not null)
        {
            if (cube == selectedCube)
            {
                HighlightCube(null);
                if (checkmateOn)
                {
                    checkMate.SetActive(true);
                }

                return;
            }

            if (!HoldsPieceToMove(cube))
            {
                if (IsMovableCube(cube))
                {
                    PlayMoveOrWarn(cube);
                }

                return;
            }

            HighlightCube(null);
        }
        else if (!HoldsPieceToMove(cube))
        {
            return;
        }

        HighlightCube(cube);
        if (checkmateOn)
        {
            var king = player1Turn ? redKing : greenKing;
            checkMate.SetActive(cube.piece != king);
        }
    }

    /// <summary>A tap made on the other device, by tile name; it passes the gate whatever the local state.</summary>
    public void NetworkTilePressed(string n)
    {
        if (GetCube(n) is not { } cube)
        {
            Logger.LogWarning("Tile message names no tile: {Name}", n);
            return;
        }

        canSelect = true;
        CubePressed(cube);
        canSelect = false;
    }

    /// <summary>Selects <paramref name="cube"/> and marks its targets, or with null clears the selection and its markers.</summary>
    public void HighlightCube(Cube? cube)
    {
        if (cube is null)
        {
            ClearSelection();
            return;
        }

        selectedCube = cube;
        availableMoves.Clear();
        foreach (var m in abstractBoard.findStrictLegalMoves(abstractBoard.whiteTurnToMove))
        {
            if (cgGlobal.SquareNames[m.from] == cube.Name)
            {
                availableMoves.Add(m);
            }
        }

        if (ShowsTargets())
        {
            var quiet = player1Turn ? highlightMove1 : highlightMove2;
            foreach (var m in availableMoves)
            {
                if (GetCube(cgGlobal.SquareNames[m.to]) is { } target)
                {
                    Instantiate(target.piece is null ? quiet : captureTarget, target.Transform).Name = TargetMarkerName;
                }
            }
        }

        highlight.Transform.Position = cube.Transform.Position + SelectionLift;
        highlight.SetActive(true);
        // Where the piece in front hides the base, the ring would show around that piece instead; the glow alone marks it.
        if (highlight.GetComponent<MeshRenderer>() is { } ring)
            ring.Enabled = !HasPieceInFront(cube);
        if (cube.piece is { } piece)
            SelectionGlow.Mark(piece.SceneObject, palette.For(piece.upwards).Marker);
    }

    /// <summary>True when <paramref name="cube"/> is the target of one of <see cref="availableMoves"/>.</summary>
    public bool IsMovableCube(Cube cube) => GetMove(cube) is not null;

    /// <summary>The first of <see cref="availableMoves"/> whose target is <paramref name="toCube"/>, or null.</summary>
    public cgSimpleMove? GetMove(Cube toCube)
    {
        ArgumentNullException.ThrowIfNull(toCube);
        return availableMoves.Find(m => cgGlobal.SquareNames[m.to] == toCube.Name);
    }

    private bool HoldsPieceToMove(Cube cube) => cube.piece is { } p && p.upwards == player1Turn;

    // Against the computer only player 1's targets are marked; online only this device's player's.
    private bool ShowsTargets() => gameMode switch
    {
        GameMode.SinglePlayer => !IsComputerTurn,
        GameMode.Online => IsOwnTurnOnline(),
        _ => true,
    };

    // The tile next to this one on the camera's side of the board holds a piece.
    private bool HasPieceInFront(Cube cube)
    {
        if (camPivot.GetComponentInChildren<Camera>(includeInactive: true) is not { } camera || cube.Name.Length != 2)
            return false;
        var step = camera.Transform.Position.Z < cube.Transform.Position.Z ? -1 : 1;
        return GetCube($"{cube.Name[0]}{(char)(cube.Name[1] + step)}") is { piece: not null };
    }

    private void ClearSelection()
    {
        DropCoachWarning();
        selectedCube = null;
        SelectionGlow.Clear();
        if (!IsComputerTurn)
        {
            foreach (var m in availableMoves)
            {
                GetCube(cgGlobal.SquareNames[m.to])?.SceneObject.FindChild(TargetMarkerName)?.Destroy();
            }
        }

        availableMoves.Clear();
        highlight.SetActive(false);
    }

    private void PlayMove(Cube cube)
    {
        var from = selectedCube!;
        var mover = from.piece!;
        if (mover is Pawn pawn && mover.Name == "Pawn")
        {
            pawn.hasMoved = true;
        }

        lastMove = GetMove(cube);
        Piece? enPassantVictim = null;
        if (lastMove is cgCastlingMove castling)
        {
            var rook = GetCube(cgGlobal.SquareNames[castling.secondFrom])?.piece;
            if (rook is not null && GetCube(cgGlobal.SquareNames[castling.secondTo]) is { } rookTarget)
            {
                rook.Jump(rookTarget, true, null);
            }
        }
        else if (lastMove is cgEnPassantMove enPassant)
        {
            enPassantVictim = GetCube(cgGlobal.SquareNames[enPassant.attackingSquare])?.piece;
        }

        record.Add(lastMove!);
        ClockMoveMade(player1Turn);
        moveListPanel.Show(record.Moves);
        abstractBoard.move(lastMove!);
        _moveUnderWay = true;
        mover.Jump(cube, false, enPassantVictim);
        LastMoveTint.Mark(from, cube);
        HighlightCube(null);
        canSelect = false;
        checkMate.SetActive(false);
    }

    private bool IsOwnTurnOnline() => PlaysRed() == player1Turn;

    private string OwnRoleDigit() => GetIsServer() ? "1" : "2";

    private void Send(Action<IMatchNetwork> message)
    {
        if (matchNetwork is null)
        {
            Logger.LogWarning("No online-play manager to send to");
            return;
        }

        message(matchNetwork);
    }
}
