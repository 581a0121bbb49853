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
    public void A_long_log_rolls_over_into_a_few_files_of_at_most_a_megabyte()
    {
        using (var logs = GameLogs.Create(_folder, null, out _))
        {
            var log = logs.CreateLogger("Marbletop.Test");
            var line = new string('x', 1000);
            for (var i = 0; i < 6000; i++)
                log.LogInformation("{Line}", line);
        }

        var files = new DirectoryInfo(_folder).GetFiles("marbletop*.log");
        Assert.InRange(files.Length, 2, 4);
        Assert.All(files, f => Assert.True(f.Length <= 1024 * 1024 + 2048, $"{f.Name} is {f.Length} bytes"));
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
