using System.Globalization;
using System.Text;
using Marbletop.Platform.Input;

namespace Marbletop.Scenarios;

/// <summary>Reads a scenario: one step per line, blank lines and lines starting with '#' skipped.</summary>
/// <remarks>
/// Arguments are separated by spaces; one in double quotes may hold spaces (\" and \\ inside). The last argument of
/// type, screenshot, expect-text, expect-setting and set takes the rest of the line when it is not quoted.
/// </remarks>
internal static class ScenarioParser
{
    private static readonly Dictionary<string, (StepKind Kind, string[] Arguments, bool RestOfLine)> Steps = new(StringComparer.Ordinal)
    {
        ["tap"] = (StepKind.Tap, ["TILE"], false),
        ["click"] = (StepKind.Click, ["OBJECT"], false),
        ["type"] = (StepKind.Type, ["TEXT"], true),
        ["key"] = (StepKind.Key, ["KEY"], false),
        ["wait"] = (StepKind.Wait, ["SECONDS"], false),
        ["frames"] = (StepKind.Frames, ["N"], false),
        ["screenshot"] = (StepKind.Screenshot, ["PATH"], true),
        ["expect-text"] = (StepKind.ExpectText, ["OBJECT", "TEXT"], true),
        ["wait-text"] = (StepKind.WaitText, ["OBJECT", "SECONDS", "TEXT"], true),
        ["expect-setting"] = (StepKind.ExpectSetting, ["KEY", "VALUE"], true),
        ["set"] = (StepKind.Set, ["KEY", "VALUE"], true),
        ["load"] = (StepKind.Load, ["SCENE"], false),
        ["quit"] = (StepKind.Quit, [], false),
    };

    /// <exception cref="ScenarioException">The first line that cannot be read.</exception>
    public static List<ScenarioStep> Parse(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var steps = new List<ScenarioStep>();
        var lines = script.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i].Trim();
            if (text.Length > 0 && !text.StartsWith('#'))
            {
                steps.Add(ParseLine(i + 1, text));
            }
        }

        return steps;
    }

    private static ScenarioStep ParseLine(int line, string text)
    {
        var reader = new LineReader(line, text);
        var name = reader.Word()!;
        if (!Steps.TryGetValue(name, out var form))
        {
            throw new ScenarioException(line, $"unknown step '{name}'; the steps are {string.Join(", ", Steps.Keys)}");
        }

        var args = new string[form.Arguments.Length];
        for (var a = 0; a < args.Length; a++)
        {
            var last = a == args.Length - 1;
            args[a] = (last && form.RestOfLine ? reader.Rest() : reader.Token())
                ?? throw new ScenarioException(line, $"{name} needs {string.Join(" ", form.Arguments)}");
        }

        if (reader.Token() is { } extra)
        {
            throw new ScenarioException(line, $"{name} takes {Describe(form.Arguments)}, but '{extra}' follows");
        }

        var step = new ScenarioStep(line, form.Kind, args.ElementAtOrDefault(0) ?? string.Empty, args.ElementAtOrDefault(1) ?? string.Empty);
        return form.Kind switch
        {
            StepKind.WaitText => step with { Number = Seconds(line, args[1]), Text = args[2] },
            StepKind.Wait => step with { Number = Seconds(line, step.Target) },
            StepKind.Frames => step with { Number = FrameCount(line, step.Target) },
            StepKind.Key => KeyStep(line, step),
            _ => step,
        };
    }

    private static string Describe(string[] arguments) => arguments.Length == 0 ? "no arguments" : string.Join(" ", arguments);

    private static double Seconds(int line, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds)
            ? seconds
            : throw new ScenarioException(line, $"wait: '{text}' is not a number of seconds such as 1.5");

    private static int FrameCount(int line, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
            ? frames
            : throw new ScenarioException(line, $"frames: '{text}' is not a whole number of frames");

    // "ctrl+z" holds Control with Z; the key itself is the last part.
    private static ScenarioStep KeyStep(int line, ScenarioStep step)
    {
        const string control = "ctrl+";
        var text = step.Target;
        var modifiers = KeyModifiers.None;
        if (text.StartsWith(control, StringComparison.OrdinalIgnoreCase))
        {
            modifiers = KeyModifiers.Control;
            text = text[control.Length..];
        }

        return step with { Key = Key(line, text), Modifiers = modifiers };
    }

    private static KeyCode Key(int line, string text) =>
        text.Length > 0 && Enum.TryParse<KeyCode>(text, ignoreCase: true, out var key) && Enum.IsDefined(key) && !char.IsDigit(text[0])
            ? key
            : throw new ScenarioException(line, $"key: '{text}' is not one of {string.Join(", ", Enum.GetNames<KeyCode>()).ToLowerInvariant()}");

    /// <summary>Walks one line: words, quoted strings and the rest of the line.</summary>
    private sealed class LineReader(int line, string text)
    {
        private int _pos;

        public string? Word()
        {
            SkipSpaces();
            var start = _pos;
            while (_pos < text.Length && !char.IsWhiteSpace(text[_pos]))
            {
                _pos++;
            }

            return _pos > start ? text[start.._pos] : null;
        }

        public string? Token()
        {
            SkipSpaces();
            return _pos < text.Length && text[_pos] == '"' ? Quoted() : Word();
        }

        public string? Rest()
        {
            SkipSpaces();
            if (_pos < text.Length && text[_pos] == '"')
            {
                return Quoted();
            }

            var rest = text[_pos..].TrimEnd();
            _pos = text.Length;
            return rest.Length > 0 ? rest : null;
        }

        private string Quoted()
        {
            var value = new StringBuilder();
            for (_pos++; _pos < text.Length; _pos++)
            {
                var c = text[_pos];
                if (c == '"')
                {
                    _pos++;
                    return value.ToString();
                }

                if (c == '\\' && _pos + 1 < text.Length && text[_pos + 1] is '"' or '\\')
                {
                    c = text[++_pos];
                }

                value.Append(c);
            }

            throw new ScenarioException(line, "a quoted argument has no closing '\"'");
        }

        private void SkipSpaces()
        {
            while (_pos < text.Length && char.IsWhiteSpace(text[_pos]))
            {
                _pos++;
            }
        }
    }
}
