namespace Marbletop.Online.Services;

/// <summary>Whether <see cref="ServicesClient.InitializeAsync"/> has run.</summary>
public enum ServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
}
