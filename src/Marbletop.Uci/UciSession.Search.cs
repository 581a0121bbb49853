using System.Globalization;
using Marbletop.Chess.Ai;
using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Uci;

internal sealed partial class UciSession
{
    private Thread? _search;
    private CancellationTokenSource? _stop;

    // Signalled by "ponderhit": the clock of a search started with "go ponder" runs from then on.
    private CancellationTokenSource? _ponderHit;

    // Cleared just before "bestmove" is written, so that a program that answers it at once is not refused.
    private volatile bool _searching;

    private void RefuseWhileSearching(string command)
    {
        if (_searching)
        {
            throw new FormatException($"{command} while searching; send 'stop' first");
        }
    }

    private void StartSearch(GoCommand go)
    {
        _search?.Join();
        _stop?.Dispose();
        _ponderHit?.Dispose();
        _stop = new CancellationTokenSource();
        _ponderHit = go.Ponder ? new CancellationTokenSource() : null;
        var board = _board;
        var level = _limitStrength ? null : _level;
        var limits = go.Limits(board.whiteTurnToMove, SearchLimits.DefaultBudget) with
        {
            ClockStart = _ponderHit?.Token ?? CancellationToken.None,
        };
        var token = _stop.Token;
        _searching = true;
        _search = new Thread(() => Search(board, level, limits, token)) { IsBackground = true, Name = "UCI search" };
        _search.Start();
    }

    // The move the program pondered on was played: the search goes on, now on its own clock.
    private void PonderHit()
    {
        if (_ponderHit is not { IsCancellationRequested: false } hit || !_searching)
        {
            throw new FormatException("ponderhit without 'go ponder'");
        }

        hit.Cancel();
    }

    private void StopAndWait()
    {
        _stop?.Cancel();
        _search?.Join();
    }

    // Always ends with "bestmove", as the protocol needs, whatever goes wrong inside.
    // A level of null plays the limited strength that UCI_Elo chose.
    private void Search(cgBoard board, string? level, SearchLimits limits, CancellationToken stop)
    {
        string best;
        try
        {
            best = level is null ? SearchLimited(board, limits, stop)
                : level == Levels.Master ? SearchMaster(board, limits, stop)
                : SearchLevel(board, Levels.AlphaBetaDepths(level)!.Value, stop);
        }
#pragma warning disable CA1031 // A failed search is reported to the chess program, which still needs a move.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Write($"info string search failed: {e.Message}");
            var legal = board.findStrictLegalMoves(board.whiteTurnToMove);
            best = legal.Count > 0 ? LongAlgebraic.Write(board, legal[0]) : "0000";
        }

        // A ponder search that ends early (a mate found, its depth reached) keeps its move until the program asks.
        if (limits.ClockStart.CanBeCanceled)
        {
            WaitHandle.WaitAny([limits.ClockStart.WaitHandle, stop.WaitHandle]);
        }

        _searching = false;
        Write($"bestmove {best}");
    }

    private string SearchMaster(cgBoard board, SearchLimits limits, CancellationToken stop)
    {
        _master.Threads = _threads;
        return _master.FindMoveText(board, limits, report => Write(Info(report)), stop);
    }

    // The chess program keeps the clock, so the player's moment of thought is left to it.
    private string SearchLimited(cgBoard board, SearchLimits limits, CancellationToken stop)
    {
        var start = TimeProvider.System.GetTimestamp();
        var move = _limited.FindMove(board, limits.Budget, stop);
        if (move is null)
        {
            return "0000";
        }

        var elapsed = TimeProvider.System.GetElapsedTime(start);
        Write(Info(new SearchReport(move.Depth, move.Score, move.MateIn, move.Nodes, elapsed, [move.Text])));
        return move.Text;
    }

    private string SearchLevel(cgBoard board, (byte Weak, byte Strong) depths, CancellationToken stop)
    {
        var white = board.whiteTurnToMove;
        var search = new AlphaBetaSearch { SearchDepthWeak = depths.Weak, SearchDepthStrong = depths.Strong, MaxDegreeOfParallelism = _threads };
        var moves = search.Analyze(board, white, cancellation: stop);
        if (moves.Count == 0)
        {
            return "0000";
        }

        // The level's scores are in thousandths of a pawn from white's side.
        var score = (white ? moves[0].val : -moves[0].val) / 10;
        Write(string.Create(CultureInfo.InvariantCulture, $"info depth {depths.Strong + 1} score cp {score} nodes {search.MoveCalls}"));
        return LongAlgebraic.Write(board, moves[0]);
    }

    private static string Info(SearchReport report)
    {
        var score = report.MateIn is { } mate ? $"mate {mate}" : $"cp {report.Score}";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"info depth {report.Depth} score {score} nodes {report.Nodes} nps {report.NodesPerSecond} time {(long)report.Elapsed.TotalMilliseconds} pv {string.Join(' ', report.PrincipalVariation)}");
    }
}
