using System.Collections;
using Marbletop.Chess;
using Marbletop.Chess.Ai;
using Marbletop.Chess.Moves;
using Marbletop.Game.Ai;
using Marbletop.Game.Menu;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Timing;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    /// <summary>Hints a player may ask for in one match.</summary>
    public const int HintsPerMatch = 3;

    /// <summary>The level whose search gives the hint.</summary>
    public const string HintLevel = Levels.Master;

    private const float HintSeconds = 2;

    /// <summary>A second search component, for hints, so the opponent's own search and its settings stay untouched.</summary>
    public cgEngine? hintEngine;

    /// <summary>The tiles' look while a hint lights them.</summary>
    public Material hintSquare = null!;

    public int hintsLeft = HintsPerMatch;

    /// <summary>The hinted move while its tiles are lit.</summary>
    public cgSimpleMove? shownHint;

    private bool _hintSearching;
    private int _hintAskedAt;

    /// <summary>Whether a hint can be asked for now: against the computer, on the player's turn, with hints left.</summary>
    public bool CanHint => gameMode == GameMode.SinglePlayer && !gameFinished && canSelect && !IsComputerTurn
        && hintsLeft > 0 && !_hintSearching && shownHint is null && !_takingBack && hintEngine is not null;

    /// <summary>The hint button: searches a copy of the position and lights the best move's two tiles for two seconds.</summary>
    public void ShowHint()
    {
        if (!CanHint)
        {
            Logger.LogInformation("No hint now");
            return;
        }

        _hintSearching = true;
        _hintAskedAt = record.Moves.Count;
        SetLevel(hintEngine!, HintLevel);
        hintEngine!.MakeMove(record.CopyPosition(), !playerIsGreen, HintFound);
    }

    private void HintFound(cgSimpleMove move)
    {
        _hintSearching = false;
        if (gameFinished || record.Moves.Count != _hintAskedAt)
        {
            Logger.LogInformation("The hint {Move} came after the position changed", move);
            return;
        }

        // Counted once it shows: a hint lost to a move made meanwhile costs nothing.
        hintsLeft--;
        ShowHintsLeft();
        StartSequence(LightHint(move));
    }

    private IEnumerator LightHint(cgSimpleMove move)
    {
        shownHint = move;
        var renderers = new[] { move.from, move.to }
            .Select(square => GetCube(cgGlobal.SquareNames[square])?.GetComponent<MeshRenderer>())
            .OfType<MeshRenderer>()
            .ToList();
        var looks = renderers.Select(r => r.Material).ToList();
        foreach (var renderer in renderers)
        {
            renderer.Material = hintSquare;
        }

        yield return new WaitForSeconds(HintSeconds);
        for (var i = 0; i < renderers.Count; i++)
        {
            // Unless the end of the match has painted the tile meanwhile.
            if (renderers[i].Material == hintSquare)
            {
                renderers[i].Material = looks[i];
            }
        }

        shownHint = null;
    }

    private void ShowHintsLeft()
    {
        if (LabelOf(hintButton) is { } label)
        {
            label.Value = $"{LanguageHelper.GetTextValue("hint")} ({LanguageHelper.Isolated(hintsLeft)})";
        }
    }
}
