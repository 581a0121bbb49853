namespace Marbletop.Game.Online;

/// <summary>One step of playing a missed move on a rejoining board.</summary>
internal enum CatchUpStep
{
    /// <summary>A tap on a tile.</summary>
    Tap,

    /// <summary>A promotion choice, given only when the board waits for one.</summary>
    ChoiceIfDue,
}
