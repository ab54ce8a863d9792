using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Walks a freshly loaded scene to one stop of the <see cref="ScreenTour"/>, then says it has arrived.</summary>
public sealed class TourGuide : Component
{
    public ScreenTour.Stop? stop;
    public bool arrived { get; private set; }

    public override void OnStart()
    {
        if (stop == null) { arrived = true; return; }
        StartSequence(Walk(stop));
    }

    System.Collections.IEnumerator Walk(ScreenTour.Stop s)
    {
        yield return s.reach(this);
        arrived = true;
    }

    /// <summary>Adds a guide to the scene now loaded, for the stop.</summary>
    public static TourGuide Into(Engine engine, ScreenTour.Stop stop) =>
        engine.activeScene!.CreateObject("TourGuide").AddComponent(new TourGuide { stop = stop });
}
