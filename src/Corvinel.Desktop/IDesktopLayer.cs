namespace Corvinel.Desktop;

/// <summary>
/// Something the desktop host runs and draws besides the scene's meshes: screen texts, notices, the
/// user interface, sound. Implement the steps you need and add the layer with one line in
/// <see cref="DesktopLayers"/>; layers run in that order (and draw in it, later ones on top).
/// </summary>
public interface IDesktopLayer
{
    /// <summary>Once, after the window and the first scene exist.</summary>
    void Start(DesktopContext context) { }

    /// <summary>Every frame after the host has written the window's input, before the game's frame runs.</summary>
    void BeforeFrame(DesktopContext context) { }

    /// <summary>
    /// In the 3D pass after the scene's meshes, with the main camera's matrices in place, so the
    /// library's 3D drawing calls draw in world space. Not called when the scene has no camera.
    /// </summary>
    void Draw3D(DesktopContext context) { }

    /// <summary>
    /// A number that changes whenever <see cref="Draw3D"/> would draw something different (the camera
    /// and window size aside), so its drawing can be kept with the still parts of the scene. A layer
    /// that draws in 3D and cannot say so returns a new number every frame.
    /// </summary>
    int Signature3D(DesktopContext context) => 0;

    /// <summary>
    /// Whether <see cref="Draw3D"/> may draw anything this frame (it then needs the scene's depth over the
    /// whole picture). A layer that cannot say returns true.
    /// </summary>
    bool Draws3D(DesktopContext context) => false;

    /// <summary>Over the 3D view, in screen pixels (x right, y down from the top-left corner).</summary>
    void DrawScreen(DesktopContext context) { }

    /// <summary>Once, before the window closes.</summary>
    void Shutdown(DesktopContext context) { }
}
