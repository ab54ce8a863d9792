namespace Corvinel.Platform;

/// <summary>The drag ended (the pointer was released or lost).</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerEventData eventData);
}
