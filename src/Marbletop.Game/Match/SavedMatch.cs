using System.Text;
using System.Text.Json;

namespace Marbletop.Game.Match;

/// <summary>A match on one device as it is kept between runs: its setup, its moves and the hints left; the camera
/// follows from the setup and the side to move.</summary>
public sealed record SavedMatch(MatchSetup Setup, IReadOnlyList<string> Moves, int HintsLeft)
{
    private const int FormatVersion = 1;
    private const int MaxNameLength = 64;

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

            var setup = new MatchSetup(mode, Name(root, "player1"), Name(root, "player2"), Text(root, "difficulty"), Flag(root, "playerIsGreen"));
            var hints = Number(root, "hintsLeft");
            var moves = Field(root, "moves", JsonValueKind.Array, "a list").EnumerateArray()
                .Select(m => m.ValueKind == JsonValueKind.String ? m.GetString()! : throw new FormatException("a move is not a text"))
                .ToList();
            return new SavedMatch(setup, moves, Math.Clamp(hints, 0, Game.HintsPerMatch));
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

    private static string Name(JsonElement root, string property)
    {
        var name = Text(root, property);
        return name.Length <= MaxNameLength ? name : throw new FormatException($"{property} is {name.Length} characters long");
    }
}
