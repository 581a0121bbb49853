using Marbletop.Services.Contracts;
using Microsoft.Extensions.Configuration;

namespace Marbletop.Game.Online;

/// <summary>Where the game services are and where this device keeps its sign-in credential.</summary>
public sealed record OnlineOptions
{
    /// <summary>The configuration key of the services' address.</summary>
    public const string AddressKey = "Services:Address";

    /// <summary>The local server, which the game starts inside its own process when nothing answers there.</summary>
    public static Uri DefaultAddress { get; } = new(ApiRoutes.DefaultUrl);

    public Uri ServicesAddress { get; init; } = DefaultAddress;

    /// <summary>The address at which the game starts the services itself when nothing answers there; null never does.</summary>
    public Uri? EmbeddedAddress { get; init; } = DefaultAddress;

    /// <summary>What runs the services inside this process; null never does.</summary>
    public ILocalServicesHost? LocalServices { get; init; }

    /// <summary>The profile folder that holds the refresh credential; null keeps it in memory only.</summary>
    public string? CredentialFolder { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>True when the services' address is the one the embedded services may serve (the local default) and
    /// something can run them.</summary>
    public bool MayEmbed =>
        LocalServices is not null && EmbeddedAddress is { } embedded && ServicesAddress.Scheme == Uri.UriSchemeHttp && ServicesAddress.IsLoopback
        && ServicesAddress.Port == embedded.Port;

    /// <summary>The folder for the sign-in credential of the profile whose settings file is <paramref name="storePath"/>:
    /// beside it and named after it, so two profiles on one machine sign in as two players.</summary>
    public static string CredentialFolderFor(string storePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(storePath);
        return Path.ChangeExtension(Path.GetFullPath(storePath), null) + ".online";
    }

    /// <summary>Reads <see cref="AddressKey"/>; absent means the local default.</summary>
    /// <exception cref="FormatException">The configured address is not an absolute http or https address.</exception>
    public static OnlineOptions FromConfiguration(IConfiguration configuration, string? credentialFolder)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var text = configuration[AddressKey];
        if (string.IsNullOrWhiteSpace(text))
        {
            return new OnlineOptions { CredentialFolder = credentialFolder };
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw new FormatException($"{AddressKey} '{text}' is not an http or https address such as {ApiRoutes.DefaultUrl}");
        }

        return new OnlineOptions { ServicesAddress = address, CredentialFolder = credentialFolder };
    }
}
