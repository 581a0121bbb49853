namespace Marbletop.Game.Match;

// A finished online match offers both players another, with the colours swapped, without going back to the menu.
public sealed partial class Game
{
    /// <summary>The "Play again" button: this player wants another match; it starts once the other player wants one too.</summary>
    public void PlayAgainClick()
    {
        playAgainButton?.SceneObject.SetActive(false);
        Send(n => n.PlayAgain());
    }

    private void OfferPlayAgain()
    {
        if (gameMode == GameMode.Online && matchNetwork is not null)
        {
            playAgainButton?.SceneObject.SetActive(true);
        }
    }
}
