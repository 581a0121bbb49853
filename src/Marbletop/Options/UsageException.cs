namespace Marbletop.Options;

/// <summary>The command line cannot be used; the message says why in one line.</summary>
internal sealed class UsageException(string message) : Exception(message);
