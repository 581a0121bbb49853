using Marbletop.Logging;
using Microsoft.Extensions.Logging;

namespace Marbletop.Tests.Logging;

public sealed class GameLogsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marbletop-logs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, "Information", "Debug")]
    [InlineData(LogLevel.Debug, "Debug", "Trace")]
    [InlineData(LogLevel.Error, "Error", "Warning")]
    public void The_file_takes_the_level_asked_for(LogLevel? level, string written, string left)
    {
        using (var logs = GameLogs.Create(_folder, level, out var error))
        {
            Assert.Null(error);
            var log = logs.CreateLogger("Marbletop.Test");
            foreach (var each in Enum.GetValues<LogLevel>().Where(l => l != LogLevel.None))
                log.Log(each, "line at {Level}", each.ToString());
        }

        var text = File.ReadAllText(Path.Combine(_folder, GameLogs.FileName));
        Assert.Contains($"line at {written}", text, StringComparison.Ordinal);
        Assert.DoesNotContain($"line at {left}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_log_rolls_over_into_four_files_of_at_most_a_megabyte_the_latest_always_under_its_own_name()
    {
        using (var logs = GameLogs.Create(_folder, null, out _))
        {
            var log = logs.CreateLogger("Marbletop.Test");
            var line = new string('x', 1000);
            for (var i = 0; i < 6000; i++)
                log.LogInformation("{Number} {Line}", i, line);
            log.LogInformation("the last line");
        }

        var files = new DirectoryInfo(_folder).GetFiles("marbletop*.log");
        Assert.Equal(["marbletop.log", "marbletop_001.log", "marbletop_002.log", "marbletop_003.log"], files.Select(f => f.Name).Order(StringComparer.Ordinal));
        Assert.All(files, f => Assert.True(f.Length <= 1024 * 1024 + 2048, $"{f.Name} is {f.Length} bytes"));
        Assert.EndsWith("the last line\n", File.ReadAllText(Path.Combine(_folder, GameLogs.FileName)).ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // Each older file ends where the next newer one begins.
        var firstNumbers = new[] { "marbletop_003.log", "marbletop_002.log", "marbletop_001.log" }
            .Select(name => int.Parse(File.ReadLines(Path.Combine(_folder, name)).First().Split(": ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        Assert.True(firstNumbers[0] < firstNumbers[1] && firstNumbers[1] < firstNumbers[2], string.Join(", ", firstNumbers));
    }

    [Fact]
    public void Two_copies_writing_one_log_follow_the_file_when_either_rolls_it_over()
    {
        using var first = GameLogs.Create(_folder, null, out _);
        using var second = GameLogs.Create(_folder, null, out _);
        var line = new string('x', 1000);
        for (var i = 0; i < 1500; i++)
        {
            first.CreateLogger("Marbletop.First").LogInformation("{Line}", line);
            second.CreateLogger("Marbletop.Second").LogInformation("{Line}", line);
        }

        first.CreateLogger("Marbletop.First").LogInformation("first's last line");
        second.CreateLogger("Marbletop.Second").LogInformation("second's last line");

        var latest = File.ReadAllText(Path.Combine(_folder, GameLogs.FileName));
        Assert.Contains("first's last line", latest, StringComparison.Ordinal);
        Assert.Contains("second's last line", latest, StringComparison.Ordinal);
        Assert.All(new DirectoryInfo(_folder).GetFiles("marbletop*.log"), f => Assert.True(f.Length <= 1024 * 1024 + 4096, $"{f.Name} is {f.Length} bytes"));
    }

    [Fact]
    public void A_crash_is_written_to_the_file_in_full()
    {
        using (var logs = GameLogs.Create(_folder, null, out _))
            logs.CreateLogger(GameLogs.CrashCategory).LogCritical(new InvalidOperationException("the board fell over"), "The game stopped");

        var text = File.ReadAllText(Path.Combine(_folder, GameLogs.FileName));
        Assert.Contains("System.InvalidOperationException: the board fell over", text, StringComparison.Ordinal);
    }
}
