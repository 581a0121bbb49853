using System.Text;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Tests.Storage;

public class KeyValueStoreTests
{
    private static readonly FixedTime Noon = new(new DateTimeOffset(2026, 12, 23, 12, 0, 5, TimeSpan.Zero));

    [Fact]
    public void Values_survive_a_restart()
    {
        using var folder = new TempFolder();
        var path = folder.File("default.json");
        var store = KeyValueStore.Open(path);
        store.SetInt("GameMode", 2);
        store.SetString("Player1Name", "Zoë \"the\" Rook");
        store.SetString("language", "ar");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.SetInt("language", 7);
        store.Flush();

        var again = KeyValueStore.Open(path);
        Assert.Equal(2, again.GetInt("GameMode"));
        Assert.Equal("Zoë \"the\" Rook", again.GetString("Player1Name"));
        Assert.Equal(7, again.GetInt("language"));
        Assert.Equal("fallback", again.GetString("language", "fallback"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(-1, again.GetInt("missing", -1));
        Assert.Contains("\"schemaVersion\": 1", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_removes_only_its_own_stale_temporary_files()
    {
        using var folder = new TempFolder();
        var path = folder.File("default.json");
        var id = Guid.NewGuid().ToString("N");
        (string Name, TimeSpan Age, bool Kept)[] files =
        [
            ($".default.json.{id}.tmp", TimeSpan.FromMinutes(5), false),
            ($".default.json.{Guid.NewGuid():N}.tmp", TimeSpan.FromSeconds(20), true), // a save of another copy, under way
            ($".other.json.{id}.tmp", TimeSpan.FromHours(1), true),
            (".default.json.notanidentifierofthirtytwodigits.tmp", TimeSpan.FromHours(1), true),
            ($"default.json.{id}.tmp", TimeSpan.FromHours(1), true),
        ];
        foreach (var (name, age, _) in files)
        {
            File.WriteAllText(folder.File(name), string.Empty);
            File.SetLastWriteTimeUtc(folder.File(name), (Noon.GetUtcNow() - age).UtcDateTime);
        }

        KeyValueStore.Open(path, timeProvider: Noon);

        Assert.All(files, f => Assert.Equal(f.Kept, File.Exists(folder.File(f.Name))));
    }

    [Fact]
    public void Changes_made_in_a_frame_are_saved_by_the_host()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        using var run = TestHost.Create(options: new GameHostOptions { StorePath = path });
        run.Host.Store.SetInt("audio", 0);
        run.Step();
        run.Host.Shutdown();

        Assert.Equal(0, KeyValueStore.Open(path).GetInt("audio", 1));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_files()
    {
        using var folder = new TempFolder();
        var path = folder.File("default.json");
        var store = KeyValueStore.Open(path);
        store.SetString("k", "old");
        store.Flush();
        using var oldHandle = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        store.SetString("k", new string('n', 100_000));
        store.Flush();

        // The reader still holding the old file sees it complete: the new content went to a new file renamed over it.
        using var reader = new StreamReader(oldHandle, Encoding.UTF8);
        Assert.Contains("\"old\"", reader.ReadToEnd(), StringComparison.Ordinal);
        Assert.Equal(100_000, KeyValueStore.Open(path).GetString("k").Length);
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"schemaVersion\": 2, \"ints\": {}}")]
    [InlineData("{\"schemaVersion\": 1, \"strings\": []}")]
    public void A_corrupt_file_is_set_aside_with_a_log_line_and_defaults_are_used(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("default.json");
        File.WriteAllText(path, content);
        var log = new ListLogger();

        var store = KeyValueStore.Open(path, log.CreateLogger("store"), Noon);

        Assert.False(store.HasKey("a"));
        Assert.True(store.TakeLoadLoss());
        var aside = path + ".corrupt-20261223T120005Z";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside, StringComparison.Ordinal));

        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, KeyValueStore.Open(path).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("ints", "\"yes\"")]
    [InlineData("ints", "3000000000")]
    [InlineData("ints", "1.5")]
    [InlineData("strings", "5")]
    [InlineData("strings", "null")]
    [InlineData("strings", "\"a name, but GameMode is an integer\"")]
    public void A_value_of_the_wrong_kind_is_dropped_alone_and_told_once(string section, string value)
    {
        using var folder = new TempFolder();
        var path = folder.File("default.json");
        var bad = section == "strings" && value.StartsWith('"') ? "GameMode" : "AdConsentChoice";
        var entry = $"\"{bad}\": {value}, ";
        var content = "{\"schemaVersion\": 1, \"ints\": {" + (section == "ints" ? entry : "") + "\"GameMode\": 1}, \"strings\": {"
            + (section == "strings" ? entry : "") + "\"Player1Name\": \"Anna\", \"language\": \"de\"}}";
        File.WriteAllText(path, content);
        var log = new ListLogger();

        var store = KeyValueStore.Open(path, log.CreateLogger("store"), Noon);

        Assert.Equal((1, "Anna", "de"), (store.GetInt("GameMode"), store.GetString("Player1Name"), store.GetString("language")));
        Assert.Equal(string.Empty, store.GetString("GameMode"));
        Assert.False(store.HasKey("AdConsentChoice"));
        Assert.Equal([true, false], new[] { store.TakeLoadLoss(), store.TakeLoadLoss() });
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-20261223T120005Z"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(bad, StringComparison.Ordinal));

        // The next save leaves the dropped value out, so a restart reads the file cleanly and says nothing.
        store.Flush();
        var again = KeyValueStore.Open(path, timeProvider: Noon);
        Assert.Equal("Anna", again.GetString("Player1Name"));
        Assert.False(again.TakeLoadLoss());
    }

    [Fact]
    public void An_oversized_file_is_set_aside_unread()
    {
        using var folder = new TempFolder();
        var path = folder.File("default.json");
        File.WriteAllBytes(path, new byte[(1 << 20) + 1]);
        Assert.False(KeyValueStore.Open(path, timeProvider: Noon).HasKey("a"));
        Assert.True(File.Exists(path + ".corrupt-20261223T120005Z"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        using var folder = new TempFolder();
        var path = folder.File("default.json");
        File.WriteAllText(path, "first");
        KeyValueStore.Open(path, timeProvider: Noon);
        File.WriteAllText(path, "second");
        KeyValueStore.Open(path, timeProvider: Noon);

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20261223T120005Z"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20261223T120005Z-2"));
    }

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/marbletop/p1.json")]
    [InlineData("relative/xdg", "/home/u", "/home/u/.config/marbletop/p1.json")]
    [InlineData("", "/home/u", "/home/u/.config/marbletop/p1.json")]
    [InlineData(null, "/home/u", "/home/u/.config/marbletop/p1.json")]
    public void Profile_files_live_under_the_configuration_folder(string? xdg, string home, string expected)
    {
        string? Env(string name) => name == "XDG_CONFIG_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, StorePaths.ForProfile("p1", Env));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../etc")]
    [InlineData("a/b")]
    [InlineData("name with space")]
    public void Profile_names_that_could_leave_the_folder_are_refused(string profile) =>
        Assert.Throws<ArgumentException>(() => StorePaths.ForProfile(profile, _ => "/x"));
}
