using Marbletop.Online.Services;

namespace Marbletop.Services.Load;

/// <summary>The child process: lobby throughput, then relay pairs, against the servers at the given loopback addresses.</summary>
internal static class LoadDriver
{
    public static async Task<int> RunAsync(DriveTarget target, TextReader input, TextWriter output)
    {
        var channel = new MeasureChannel(input, output);
        await LobbyLoad.RunAsync(target, channel);
        await RelayLoad.RunAsync(target, channel);
        return 0;
    }

    /// <summary>Signs players in, each at the instance (<paramref name="instanceOf"/> its index) it will keep talking to.</summary>
    public static async Task<ServicesClient[]> SignInAsync(int count, Func<int, Uri> instanceOf)
    {
        var players = new ServicesClient[count];
        await Parallel.RunAsync(count, async i =>
        {
            players[i] = new ServicesClient(instanceOf(i), null);
            await players[i].InitializeAsync();
            await players[i].SignInAnonymouslyAsync();
        });
        return players;
    }
}
