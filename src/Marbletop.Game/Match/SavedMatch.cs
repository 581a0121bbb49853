using System.Text;
using System.Text.Json;

namespace Marbletop.Game.Match;

/// <summary>A match on one device as it is kept between runs: its setup, its moves and the hints left, and in a timed
/// match the mover's clock after each move and the side to move's clock when it was kept; the camera follows from
/// the setup and the side to move.</summary>
public sealed record SavedMatch(MatchSetup Setup, IReadOnlyList<string> Moves, int HintsLeft, IReadOnlyList<double> Clocks, double? ToMoveLeft)
{
    private const int FormatVersion = 1;
    private const int MaxNameLength = 64;

    // A week: far beyond any clock a match can reach, and short of what overflows a frame's arithmetic.
    private const double MaxClockSeconds = 7 * 24 * 3600;

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("version", FormatVersion);
            json.WriteNumber("mode", Setup.Mode);
            json.WriteString("player1", Setup.Player1Name);
            json.WriteString("player2", Setup.Player2Name);
            json.WriteString("difficulty", Setup.Difficulty);
            json.WriteBoolean("playerIsGreen", Setup.PlayerIsGreen);
            json.WriteNumber("hintsLeft", HintsLeft);
            json.WriteString("timeControl", Setup.Control.ToString());
            json.WriteStartArray("clocks");
            foreach (var left in Clocks)
            {
                json.WriteNumberValue(Math.Round(left, 3));
            }

            json.WriteEndArray();
            if (ToMoveLeft is { } toMove)
            {
                json.WriteNumber("toMoveLeft", Math.Round(toMove, 3));
            }

            json.WriteStartArray("moves");
            foreach (var move in Moves)
            {
                json.WriteStringValue(move);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads <see cref="ToJson"/>'s text; a <see cref="FormatException"/> says what is wrong with it.
    /// Whether the moves are legal is for the match to find out as it replays them.</summary>
    public static SavedMatch Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.GetProperty("version").GetInt32() != FormatVersion)
            {
                throw new FormatException("a saved match of another version");
            }

            var mode = root.GetProperty("mode").GetInt32();
            if (mode is not ((int)GameMode.SinglePlayer or (int)GameMode.TwoPlayer))
            {
                throw new FormatException($"mode {mode} is not kept between runs");
            }

            var setup = new MatchSetup(
                mode,
                Name(root, "player1"),
                Name(root, "player2"),
                root.GetProperty("difficulty").GetString() ?? string.Empty,
                root.GetProperty("playerIsGreen").GetBoolean(),
                Control(root));
            var hints = root.GetProperty("hintsLeft").GetInt32();
            var moves = root.GetProperty("moves").EnumerateArray().Select(m => m.GetString() ?? string.Empty).ToList();
            // A match kept before clocks existed is untimed; clocks that are not one a move are not this match's.
            var clocks = setup.Control.IsTimed && root.TryGetProperty("clocks", out var kept)
                ? kept.EnumerateArray().Select(Seconds).ToList()
                : [];
            if (setup.Control.IsTimed && clocks.Count != moves.Count)
            {
                throw new FormatException($"{clocks.Count} clock figures for {moves.Count} moves");
            }

            double? toMove = setup.Control.IsTimed && root.TryGetProperty("toMoveLeft", out var left) ? Seconds(left) : null;
            return new SavedMatch(setup, moves, Math.Clamp(hints, 0, Game.HintsPerMatch), clocks, toMove);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException($"not a saved match: {e.Message}", e);
        }
    }

    private static TimeControl Control(JsonElement root) =>
        !root.TryGetProperty("timeControl", out var control) ? TimeControl.None
        : TimeControl.Parse(control.GetString()) ?? throw new FormatException($"time control '{control.GetString()}' is not M+S");

    private static double Seconds(JsonElement figure)
    {
        var seconds = figure.GetDouble();
        return double.IsFinite(seconds) && seconds is >= 0 and <= MaxClockSeconds
            ? seconds
            : throw new FormatException($"clock figure {seconds} is out of range");
    }

    private static string Name(JsonElement root, string property)
    {
        var name = root.GetProperty(property).GetString() ?? string.Empty;
        return name.Length <= MaxNameLength ? name : throw new FormatException($"{property} is {name.Length} characters long");
    }
}
