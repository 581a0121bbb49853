namespace Marbletop.Platform.Tests.Graphics;

/// <summary>Tests that draw in a real window. The window library opens one window per process and does not open a
/// second after the first closed, so they share one window and never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWindowAtATime : ICollectionFixture<SharedWindow>
{
    public const string Name = "Window";
}
