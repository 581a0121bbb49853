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

    /// <summary>Reads <see cref="ToJson"/>'s text; a <see cref="FormatException"/> says in plain words what is wrong
    /// with it. Whether the moves are legal is for the match to find out as it replays them.</summary>
    public static SavedMatch Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not JSON (line {e.LineNumber + 1})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it is not a JSON object");
            }

            if (Number(root, "version") != FormatVersion)
            {
                throw new FormatException("a saved match of another version");
            }

            var mode = Number(root, "mode");
            if (mode is not ((int)GameMode.SinglePlayer or (int)GameMode.TwoPlayer))
            {
                throw new FormatException($"mode {mode} is not kept between runs");
            }

            var setup = new MatchSetup(
                mode,
                Name(root, "player1"),
                Name(root, "player2"),
                Text(root, "difficulty"),
                Flag(root, "playerIsGreen"),
                Control(root));
            var hints = Number(root, "hintsLeft");
            var moves = Field(root, "moves", JsonValueKind.Array, "a list").EnumerateArray()
                .Select(m => m.ValueKind == JsonValueKind.String ? m.GetString()! : throw new FormatException("a move is not a text"))
                .ToList();
            // A match kept before clocks existed is untimed; clocks that are not one a move are not this match's.
            var clocks = setup.Control.IsTimed && root.TryGetProperty("clocks", out var kept)
                ? (kept.ValueKind == JsonValueKind.Array ? kept.EnumerateArray().Select(Seconds).ToList() : throw new FormatException("\"clocks\" is not a list"))
                : [];
            if (setup.Control.IsTimed && clocks.Count != moves.Count)
            {
                throw new FormatException($"{clocks.Count} clock figures for {moves.Count} moves");
            }

            double? toMove = setup.Control.IsTimed && root.TryGetProperty("toMoveLeft", out var left) ? Seconds(left) : null;
            return new SavedMatch(setup, moves, Math.Clamp(hints, 0, Game.HintsPerMatch), clocks, toMove);
        }
    }

    private static JsonElement Field(JsonElement root, string property, JsonValueKind kind, string what)
    {
        if (!root.TryGetProperty(property, out var value))
        {
            throw new FormatException($"\"{property}\" is missing");
        }

        return value.ValueKind == kind ? value : throw new FormatException($"\"{property}\" is not {what}");
    }

    private static int Number(JsonElement root, string property) =>
        Field(root, property, JsonValueKind.Number, "a whole number").TryGetInt32(out var value)
            ? value
            : throw new FormatException($"\"{property}\" is not a whole number");

    private static string Text(JsonElement root, string property) => Field(root, property, JsonValueKind.String, "a text").GetString()!;

    private static bool Flag(JsonElement root, string property) =>
        root.TryGetProperty(property, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new FormatException($"\"{property}\" is missing or not true or false");

    private static TimeControl Control(JsonElement root) =>
        !root.TryGetProperty("timeControl", out var control) ? TimeControl.None
        : TimeControl.Parse(control.ValueKind == JsonValueKind.String ? control.GetString() : null)
            ?? throw new FormatException("\"timeControl\" is not minutes+seconds");

    private static double Seconds(JsonElement figure)
    {
        var seconds = figure.ValueKind == JsonValueKind.Number ? figure.GetDouble() : throw new FormatException("a clock figure is not a number");
        return double.IsFinite(seconds) && seconds is >= 0 and <= MaxClockSeconds
            ? seconds
            : throw new FormatException($"clock figure {seconds} is out of range");
    }

    private static string Name(JsonElement root, string property)
    {
        var name = Text(root, property);
        return name.Length <= MaxNameLength ? name : throw new FormatException($"{property} is {name.Length} characters long");
    }
}
