namespace Marbletop.Services.Relay;

/// <summary>Where a relay listens, as handed to clients: the instance holding an allocation is the one its pair must reach.</summary>
public readonly record struct RelayNode(string Host, int Port)
{
    /// <summary>Reads "host:port" or a URL ("ws://relay.example:443"); null when it is neither.</summary>
    public static RelayNode? Parse(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
            return null;
        var text = address.Contains("://", StringComparison.Ordinal) ? address.Trim() : "tcp://" + address.Trim();
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Host.Length > 0 && uri.Port > 0
            ? new RelayNode(uri.Host, uri.Port)
            : null;
    }

    public override string ToString() => $"{Host}:{Port}";
}
