namespace Marbletop.Game.Art;

/// <summary>The methods the clips call, by name, on the components of the character's root.</summary>
public static class CharacterEvents
{
    /// <summary>The piece leaves its tile and starts travelling.</summary>
    public const string Move = "Move";

    /// <summary>The piece has landed.</summary>
    public const string StopMove = "StopMove";

    /// <summary>The moment of the jump sound.</summary>
    public const string PlaySound = "PlaySound";

    /// <summary>The moment of the hit on the victim.</summary>
    public const string Attack = "Attack";

    /// <summary>Turn toward the facing taken after the move.</summary>
    public const string Turn = "Turn";
}
