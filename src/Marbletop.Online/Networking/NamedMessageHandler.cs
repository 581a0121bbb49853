namespace Marbletop.Online.Networking;

/// <summary>Receives one named message: the sender's client id and the payload bytes as sent.</summary>
public delegate void NamedMessageHandler(ulong senderClientId, ReadOnlyMemory<byte> payload);
