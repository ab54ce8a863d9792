using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>STAND-IN until the plate scrolling exists: only the shared slide value that the keeper resets.</summary>
public static class SwipeScroll
{
    static readonly PerGame<float> s_realSlideVal = new();

    public static float RealSlideVal { get => s_realSlideVal.value; set => s_realSlideVal.value = value; }
}
