using Marbletop.Game.Match;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Game.Tests.Match;

public sealed class JsonTextSourceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marbletop-lang-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Texts_come_from_the_language_then_english_then_the_key()
    {
        File.WriteAllText(Path.Combine(_folder, "en.json"), """{ "menu": "Menu", "computer": "Computer" }""");
        File.WriteAllText(Path.Combine(_folder, "de.json"), """{ "menu": "Menü" }""");
        File.WriteAllText(Path.Combine(_folder, "xx.json"), "{ not json");
        var texts = new JsonTextSource(_folder, NullLogger.Instance);

        texts.SetLanguage("de");
        Assert.Equal(("Menü", "Computer", "stalemate"), (texts.GetText("menu"), texts.GetText("computer"), texts.GetText("stalemate")));
        foreach (var unusable in new[] { "xx", "fr", "../en", "" })
        {
            texts.SetLanguage(unusable);
            Assert.Equal("Menu", texts.GetText("menu"));
        }
    }

    [Fact]
    public void The_bundled_tables_hold_the_match_texts()
    {
        var texts = JsonTextSource.FromBundledAssets(NullLogger.Instance);
        texts.SetLanguage("fr");

        Assert.NotEqual("menu", texts.GetText("menu"));
        Assert.NotEqual("computer", texts.GetText("computer"));
    }
}
