namespace Marbletop.Platform.Input;

/// <summary>A component told when the pointer was pressed and released over its object (a user-interface element or a collider).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
