namespace Marbletop.Game.Tests.Menu;

/// <summary>Menu tests share the one text lookup of the game, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenuTestGroup
{
    public const string Name = "Menu";
}
