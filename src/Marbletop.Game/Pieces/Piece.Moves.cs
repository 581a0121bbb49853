using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Game.Match;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Pieces;

public partial class Piece
{
    private static readonly Vector3 HitOffset = new(0, 0.75f, 0);

    /// <summary>Starts this piece's move to <paramref name="moveCube"/>; the clips' events carry it out.</summary>
    /// <param name="moveCube">The destination tile.</param>
    /// <param name="isCastlingMove">True for the rook's half of castling, whose landing ends nothing.</param>
    /// <param name="enPassantPiece">The pawn taken en passant, which does not stand on the destination.</param>
    public void Jump(Cube moveCube, bool isCastlingMove, Piece? enPassantPiece)
    {
        ArgumentNullException.ThrowIfNull(moveCube);
        this.isCastlingMove = isCastlingMove;
        var from = cube?.Transform.Position ?? Transform.Position;
        var d = moveCube.Transform.Position - from;
        jumpRot = Rotations.LookRotation(d, Vector3.UnitY);
        afterAttackRot = d.Z switch
        {
            > 0 => Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY),
            < 0 => Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY),
            _ => jumpRot,
        };

        if (enPassantPiece is not null)
        {
            attackingPiece = enPassantPiece;
            if (enPassantPiece.cube is { } victimTile && victimTile.piece == enPassantPiece)
            {
                victimTile.piece = null;
            }
        }
        else
        {
            attackingPiece = moveCube.piece;
        }

        if (cube is not null && cube.piece == this)
        {
            cube.piece = null;
        }

        moveCube.piece = this;
        cube = moveCube;
        jumping = true;
        jumpPos = moveCube.Transform.Position;
        travelDistance = Vector3.Distance(Transform.Position, jumpPos);
        if (attackingPiece is not null)
        {
            anim?.Play(CharacterAnimator.Attack, 0);
            attackingPiece.PrepareForAttack(Rotations.LookRotation(-d, Vector3.UnitY));
        }
        else
        {
            anim?.Play(CharacterAnimator.Jump, 0);
        }
    }

    /// <summary>A move taken back: the piece jumps to <paramref name="tile"/>, ends facing its own side's way and
    /// reports no landing, since no turn ends with it.</summary>
    public void JumpBack(Cube tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        Jump(tile, true, null);
        afterAttackRot = HomeFacing;
    }

    /// <summary>This piece will be captured: it turns to face its attacker along <paramref name="rotation"/> and looks sad.</summary>
    public void PrepareForAttack(Quaternion rotation)
    {
        anim?.SetBool(CharacterAnimator.Prepare, true);
        sadFace = true;
        jumpRot = rotation;
        jumping = true;
    }

    /// <summary>This piece is hit now: the match is told, and the piece is knocked up and away from its attacker.</summary>
    public void Attacked()
    {
        Game?.DoHit(Transform.Position + HitOffset, this);
        attackedDir = Vector3.UnitY - Transform.Forward;
        attacked = true;
        anim?.Play(CharacterAnimator.Attacked, 0);
    }

    /// <summary>The match is over; <paramref name="win"/> tells whether this piece's side won.</summary>
    public void Finished(bool win)
    {
        this.win = win;
        finished = true;
        StartSequence(StartFinishedAnim(win ? CharacterAnimator.Win : CharacterAnimator.Lose));
    }

    /// <summary>Clip event: the blow lands on the victim.</summary>
    public void Attack()
    {
        attackingPiece?.Attacked();
        jumpRot = afterAttackRot;
    }

    /// <summary>Clip event: turn to the facing taken after the move.</summary>
    public void Turn() => jumpRot = afterAttackRot;

    /// <summary>Clip event: the piece leaves its tile.</summary>
    public void Move() => move = true;

    /// <summary>Clip event: the piece has landed; the move is over unless this is the castling rook.</summary>
    public void StopMove()
    {
        move = false;
        jumping = false;
        if (!isCastlingMove)
        {
            Game?.FinishedMove(this);
        }
    }

    /// <summary>Clip event: the moment of the jump sound.</summary>
    public void PlaySound() => Game?.PlayJumpSound();

    /// <summary>How a piece of this side stands in the starting position.</summary>
    public Quaternion HomeFacing => Rotations.AboutY(upwards ? 180 : 0);

    private Match.Game? Game
    {
        get
        {
            var game = cube?.game;
            if (game is null)
            {
                Host.Logger.LogWarning("Piece {Piece} stands on no tile of a match", Name);
            }

            return game;
        }
    }
}
