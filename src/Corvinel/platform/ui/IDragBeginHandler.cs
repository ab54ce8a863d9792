namespace Corvinel.Platform;

/// <summary>A press on the element moved far enough to be a drag; the record keeps following the pointer until the drag ends.</summary>
public interface IDragBeginHandler
{
    void OnDragBegin(PointerEventData eventData);
}
