using System.Globalization;
using Marbletop.Chess.Ai;
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Logic;

namespace Marbletop.Uci;

/// <summary>
/// One conversation with a chess program over the Universal Chess Interface: reads its commands line by line and
/// answers on <paramref name="output"/>, searching on a thread of its own so that "stop" and "isready" are answered
/// while it thinks. A line it cannot read is answered with "info string" and changes nothing.
/// </summary>
internal sealed partial class UciSession(TextWriter output) : IDisposable
{
    private readonly Lock _writing = new();
    private readonly MasterSearch _master = new() { AllPromotions = true };
    private cgBoard _board = new(null);
    private string _level = Levels.Master;
    private int _threads = 1;
    private bool _limitStrength;
    private LimitedStrengthPlayer _limited = new(DefaultElo, new Random()) { AllPromotions = true };

    private const int DefaultElo = 1400;

    /// <summary>Handles one line; false once the program has said "quit".</summary>
    public bool Handle(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return true;
        }

        var rest = words[1..];
        try
        {
            switch (words[0])
            {
                case "uci":
                    Identify();
                    break;
                case "isready":
                    Write("readyok");
                    break;
                case "ucinewgame":
                    StopAndWait();
                    _master.Clear();
                    _limited.Clear();
                    _board = new cgBoard(null);
                    break;
                case "setoption":
                    SetOption(rest);
                    break;
                case "position":
                    RefuseWhileSearching("position");
                    _board = PositionCommand.Parse(rest, out var badMove);
                    if (badMove is not null)
                    {
                        Write($"info string {badMove}; the moves before it are played");
                    }

                    break;
                case "go":
                    RefuseWhileSearching("go");
                    StartSearch(GoCommand.Parse(rest));
                    break;
                case "stop":
                    StopAndWait();
                    break;
                case "quit":
                    StopAndWait();
                    return false;
                case "ponderhit":
                    PonderHit();
                    break;
                case "debug" or "register":
                    break;
                default:
                    Write($"info string unknown command '{words[0]}'");
                    break;
            }
        }
        catch (FormatException e)
        {
            Write($"info string {e.Message}; ignored");
        }

        return true;
    }

    public void Dispose()
    {
        StopAndWait();
        _stop?.Dispose();
        _ponderHit?.Dispose();
    }

    private void Identify()
    {
        Write("id name Marbletop");
        Write("id author the Marbletop developers");
        Write($"option name Difficulty type combo default {Levels.Master} {string.Join(' ', Levels.All.Select(l => "var " + l))}");
        Write($"option name Threads type spin default 1 min 1 max {Environment.ProcessorCount}");
        Write($"option name Hash type spin default {MasterSearch.DefaultHashMegabytes} min 1 max {MasterSearch.MaxHashMegabytes}");
        Write("option name Ponder type check default false");
        Write("option name UCI_LimitStrength type check default false");
        Write($"option name UCI_Elo type spin default {DefaultElo} min {RungStyle.LowestRating} max {RungStyle.HighestRating}");
        Write("uciok");
    }

    // "setoption name NAME value VALUE"; names are matched without regard to case, as the protocol asks.
    private void SetOption(string[] words)
    {
        var valueAt = Array.IndexOf(words, "value");
        if (words.Length < 2 || words[0] != "name" || valueAt < 2 || valueAt == words.Length - 1)
        {
            throw new FormatException("setoption: expected 'name NAME value VALUE'");
        }

        RefuseWhileSearching("setoption");
        var name = string.Join(' ', words[1..valueAt]);
        var value = string.Join(' ', words[(valueAt + 1)..]);
        if (name.Equals("Difficulty", StringComparison.OrdinalIgnoreCase))
        {
            _level = Levels.All.FirstOrDefault(l => l.Equals(value, StringComparison.OrdinalIgnoreCase))
                ?? throw new FormatException($"setoption: Difficulty is one of {string.Join(", ", Levels.All)}, not '{value}'");
        }
        else if (name.Equals("Threads", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var threads)
                || threads < 1 || threads > Environment.ProcessorCount)
            {
                throw new FormatException($"setoption: Threads is a whole number from 1 to {Environment.ProcessorCount}, not '{value}'");
            }

            _threads = threads;
        }
        else if (name.Equals("Hash", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var megabytes)
                || megabytes < 1 || megabytes > MasterSearch.MaxHashMegabytes)
            {
                throw new FormatException($"setoption: Hash is a whole number of megabytes from 1 to {MasterSearch.MaxHashMegabytes}, not '{value}'");
            }

            _master.HashMegabytes = megabytes;
        }
        else if (name.Equals("Ponder", StringComparison.OrdinalIgnoreCase))
        {
            // Only tells the engine that the program may send "go ponder"; nothing to set.
            if (value is not ("true" or "false"))
            {
                throw new FormatException($"setoption: Ponder is true or false, not '{value}'");
            }
        }
        else if (name.Equals("UCI_LimitStrength", StringComparison.OrdinalIgnoreCase))
        {
            _limitStrength = bool.TryParse(value, out var limit)
                ? limit
                : throw new FormatException($"setoption: UCI_LimitStrength is true or false, not '{value}'");
        }
        else if (name.Equals("UCI_Elo", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var elo)
                || elo < RungStyle.LowestRating || elo > RungStyle.HighestRating)
            {
                throw new FormatException($"setoption: UCI_Elo is a whole number from {RungStyle.LowestRating} to {RungStyle.HighestRating}, not '{value}'");
            }

            _limited = new LimitedStrengthPlayer(elo, new Random()) { AllPromotions = true };
        }
        else
        {
            throw new FormatException($"setoption: no option '{name}'");
        }
    }

    private void Write(string line)
    {
        lock (_writing)
        {
            output.WriteLine(line);
            output.Flush();
        }
    }
}
