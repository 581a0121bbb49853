namespace Marbletop.Game.Tests.Online;

/// <summary>Sign-in and lobby state are static, one per process, so these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OnlineStatics
{
    public const string Name = "Online statics";
}
