namespace Marbletop.Platform.Application;

/// <summary>Whether the network can be reached.</summary>
public enum InternetReachability
{
    NotReachable,
    Reachable,
}
