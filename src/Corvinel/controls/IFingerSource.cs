namespace Corvinel.Controls;

/// <summary>Something that stands in for the player's fingers when the screen has no touches (desktop devices, the autoplay).</summary>
public interface IFingerSource
{
    /// <summary>Lists the fingers that are down this frame; called once per frame, before the pick control reads them.</summary>
    void WriteFingers(VirtualTouches fingers);
}
