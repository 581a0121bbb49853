using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>Hands a click on the review's graph, with where it landed, to the review.</summary>
public sealed class ReviewGraphClicks : Component, IPointerClickHandler
{
    public MatchReview review = null!;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => review.GraphClicked(eventData.Position);
}
