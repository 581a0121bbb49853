namespace Marbletop.Services.Tests.SharedStore;

/// <summary>A test that needs a real redis-server: skipped, saying why, only where none is installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public static readonly string? ServerPath = FindServer();

    public RedisFactAttribute()
    {
        if (ServerPath is null)
            Skip = "redis-server is not installed (apt-get install redis-server)";
    }

    private static string? FindServer() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "redis-server"))
            .FirstOrDefault(File.Exists);
}
