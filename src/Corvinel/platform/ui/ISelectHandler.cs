namespace Corvinel.Platform;

/// <summary>The element became the selected one (the record is null when code selected it).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData? eventData);
}
