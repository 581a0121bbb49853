using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Localization;

/// <summary>Reads one language table: a flat JSON object of text key to text, UTF-8.</summary>
internal static class LanguageFile
{
    // The JSON reader checks the UTF-8 of texts only when they are read out; check the whole file first.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The table in <paramref name="path"/>, or null (with an error logged) when it cannot be read or is not a flat object of texts.</summary>
    public static Dictionary<string, string>? Read(string path, ILogger logger)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            StrictUtf8.GetCharCount(bytes);
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file is not a JSON object");

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new JsonException($"the value of \"{entry.Name}\" is not a text");

                var text = entry.Value.GetString();
                if (string.IsNullOrWhiteSpace(text))
                {
                    // A blank button is worse than the English text the lookup falls back on.
                    logger.LogWarning("Language file {Path}: the text of \"{Key}\" is empty and is ignored.", path, entry.Name);
                    continue;
                }

                texts[entry.Name] = text;
            }

            return texts;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            logger.LogError("Language file {Path} is skipped: {Reason}", path, e.Message);
            return null;
        }
    }
}
