namespace Corvinel.Desktop;

/// <summary>The layers of the desktop host, in running and drawing order (later ones draw on top).</summary>
internal static class DesktopLayers
{
    public static void Register(List<IDesktopLayer> layers, DesktopHost host)
    {
        layers.Add(new ScreenTextLayer(host.walker));
        // Add new layers here, one line each.
        layers.Add(new UiLayer());
        layers.Add(new AudioPlayback());
        layers.Add(new FeedbackLayer());
        layers.Add(host.notices);
    }
}
