namespace Marbletop.Online.Networking;

/// <summary>The relay did not speak its protocol while a connection was being set up.</summary>
public sealed class RelayLinkException : Exception
{
    public RelayLinkException()
        : base("The relay refused the connection.")
    {
    }

    public RelayLinkException(string message)
        : base(message)
    {
    }

    public RelayLinkException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
