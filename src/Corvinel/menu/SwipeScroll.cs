namespace Corvinel.Menu;

/// <summary>STAND-IN until the plate scrolling exists: only the shared slide value that the keeper resets.</summary>
public static class SwipeScroll
{
    static float realSlideVal;

    public static float RealSlideVal { get => realSlideVal; set => realSlideVal = value; }
}
