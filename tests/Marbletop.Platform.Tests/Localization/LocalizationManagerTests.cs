using System.Text;
using Marbletop.Platform.Localization;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly ListLogger _log = new();
    private readonly TempFolder _folder = new();

    public LocalizationManagerTests()
    {
        Write(_folder, "en", """{ "start": "Start", "menu": "Menu", "stalemate": "Stalemate" }""");
        Write(_folder, "de", """{ "start": "Los", "menu": "Menü" }""");
        Write(_folder, "zh-CHS", """{ "start": "开始", "menu": "菜单", "stalemate": "和棋" }""");
    }

    public void Dispose() => _folder.Dispose();

    private LocalizationManager Load() => new(_folder.Path, _log);

    private int Count(LogLevel level) => _log.Lines.Count(l => l.Level == level);

    private static void Write(TempFolder folder, string code, string json) => Write(folder, code, Encoding.UTF8.GetBytes(json));

    private static void Write(TempFolder folder, string code, byte[] bytes) => File.WriteAllBytes(folder.File(code + ".json"), bytes);

    [Fact]
    public void Starts_in_english_and_switches_by_code()
    {
        var localization = Load();
        Assert.Equal("en", localization.CurrentCode);
        Assert.Equal("Start", localization.GetText("start"));

        localization.SetLanguage("zh-CHS");

        Assert.Equal("zh-CHS", localization.CurrentCode);
        Assert.Equal("开始", localization.GetText("start"));
        Assert.True(localization.IsSupported("de"));
        Assert.False(localization.IsSupported("zh-chs"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("xx")]
    [InlineData("")]
    [InlineData("DE")]
    public void An_unknown_code_switches_to_english_with_a_warning(string code)
    {
        var localization = Load();
        localization.SetLanguage("de");

        localization.SetLanguage(code);

        Assert.Equal("en", localization.CurrentCode);
        Assert.Equal("Start", localization.GetText("start"));
        Assert.Equal(1, Count(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_text_falls_back_on_english_then_on_the_key_and_is_reported_once()
    {
        var localization = Load();
        localization.SetLanguage("de");

        Assert.Equal("Stalemate", localization.GetText("stalemate"));
        Assert.Equal("Stalemate", localization.GetText("stalemate"));
        Assert.Equal("no such key", localization.GetText("no such key"));
        Assert.Equal("no such key", localization.GetText("no such key"));

        Assert.Equal(1, Count(LogLevel.Warning));
        Assert.Equal(1, Count(LogLevel.Error));
    }

    public static TheoryData<string, byte[]> MalformedFiles => new()
    {
        { "not JSON", "{ \"start\": "u8.ToArray() },
        { "empty file", [] },
        { "an array", "[\"Start\"]"u8.ToArray() },
        { "a value that is not a text", "{ \"start\": 5 }"u8.ToArray() },
        { "a nested object", "{ \"start\": { \"text\": \"Go\" } }"u8.ToArray() },
        { "bytes that are not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', (byte)'x', (byte)'"', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_file_is_skipped_with_an_error_and_the_rest_still_load(string name, byte[] content)
    {
        Write(_folder, "fr", content);

        var localization = Load();

        Assert.False(localization.IsSupported("fr"), name);
        Assert.Equal(["de", "en", "zh-CHS"], localization.Codes.Order(StringComparer.Ordinal));
        var error = Assert.Single(_log.Lines, e => e.Level == LogLevel.Error);
        Assert.Contains("fr.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_blank_text_is_ignored_so_the_english_text_shows()
    {
        Write(_folder, "fr", """{ "start": "  ", "menu": "Menu principal" }""");
        var localization = Load();
        localization.SetLanguage("fr");

        Assert.Equal("Start", localization.GetText("start"));
        Assert.Equal("Menu principal", localization.GetText("menu"));
    }

    [Fact]
    public void Without_an_english_table_lookups_show_their_keys()
    {
        using var folder = new TempFolder();
        Write(folder, "de", """{ "start": "Los" }""");

        var localization = new LocalizationManager(folder.Path, _log);

        Assert.Equal("en", localization.CurrentCode);
        Assert.Equal("start", localization.GetText("start"));
        localization.SetLanguage("de");
        Assert.Equal("Los", localization.GetText("start"));
        Assert.Equal(2, Count(LogLevel.Error));
    }
}
