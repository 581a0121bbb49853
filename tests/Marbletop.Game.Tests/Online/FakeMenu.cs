using System.Collections.Concurrent;
using Marbletop.Game.Online;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Online;

/// <summary>Stands in for the menu controller and records what the manager asked of it.</summary>
internal sealed class FakeMenu : Component, IOnlineMenu
{
    /// <summary>Shared by every menu of one device, so the calls survive scene loads.</summary>
    public ConcurrentQueue<string> Calls { get; set; } = new();

    public void SetMessage(string message) => Calls.Enqueue($"message {message}");

    public void ShowJoinCode(string joinCode) => Calls.Enqueue($"code {joinCode}");

    public void ShowMultiPlayerError(string m) => Calls.Enqueue($"error {m}");

    public void ShowNoConnection() => Calls.Enqueue("no connection");

    public void PlayGame(bool multiplayer) => Calls.Enqueue($"play {multiplayer}");

    public void BackPressed() => Calls.Enqueue("back");
}
