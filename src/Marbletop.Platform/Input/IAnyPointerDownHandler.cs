namespace Marbletop.Platform.Input;

/// <summary>A component told of every press of the pointer, wherever it lands, before the object under it hears of it.</summary>
public interface IAnyPointerDownHandler
{
    void OnAnyPointerDown(PointerEventData eventData);
}
