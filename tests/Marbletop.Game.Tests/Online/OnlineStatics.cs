namespace Marbletop.Game.Tests.Online;

/// <summary>Tests of the static online classes share their state, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class OnlineStatics
{
    public const string Name = "Online statics";
}
