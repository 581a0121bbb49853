using Marbletop.Online.Services;

namespace Marbletop.Game.Online;

/// <summary>Anonymous sign-in to the game services; keeps the signed-in player's id for the whole run.</summary>
public static class Authentication
{
    /// <summary>The game services client, made once at startup from the configured service address.</summary>
    public static ServicesClient? Services { get; set; }

    /// <summary>The player id of this run's first sign-in; null until it has completed.</summary>
    public static string? PlayerId { get; private set; }

    /// <summary>Initialises the services and signs in if needed, then restarts <paramref name="netManager"/>'s attempt when given.</summary>
    /// <remarks>Runs on the caller's thread (the game's main thread) between its waits; a failure fails the task and restarts nothing.</remarks>
    public static async Task Login(IRestartAfterLogin? netManager)
    {
        var services = Services ?? throw new InvalidOperationException("The game services are not configured.");
        if (services.State == ServicesState.Uninitialized)
            await services.InitializeAsync().ConfigureAwait(true);
        if (!services.IsSignedIn)
        {
            await services.SignInAnonymouslyAsync().ConfigureAwait(true);
            PlayerId = services.PlayerId;
        }
        netManager?.RestartProcessAfterLogin();
    }

    /// <summary>Forgets the signed-in player, as a new run would.</summary>
    internal static void ResetForTests() => PlayerId = null;
}
