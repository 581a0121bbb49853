using Marbletop.Online.Services;

namespace Marbletop.Services.Load;

/// <summary>The child process: lobby throughput, then relay pairs, against the server at the given loopback address.</summary>
internal static class LoadDriver
{
    public static async Task<int> RunAsync(Uri address, TextReader input, TextWriter output)
    {
        var channel = new MeasureChannel(input, output);
        await LobbyLoad.RunAsync(address, channel);
        await RelayLoad.RunAsync(address, channel);
        return 0;
    }

    public static async Task<ServicesClient[]> SignInAsync(Uri address, int count)
    {
        var players = new ServicesClient[count];
        await Parallel.RunAsync(count, async i =>
        {
            players[i] = new ServicesClient(address, null);
            await players[i].InitializeAsync();
            await players[i].SignInAnonymouslyAsync();
        });
        return players;
    }
}
