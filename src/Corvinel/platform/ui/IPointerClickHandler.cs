namespace Corvinel.Platform;

/// <summary>Pressed and released over the same element: a click. The record tells which button made it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
