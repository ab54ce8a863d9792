using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The pins stay out of sight while the dummy padlock flies in: they are drawn again in the frame the
/// real lock's parts are (its first part renderer stands for all).
/// </summary>
public sealed class PinsFollowLock : Component
{
    public Renderer? lockPart;
    static readonly string[] PinTags = { "StandardPin", "MushroomPin", "SerratedPin" };
    readonly List<Renderer> _hidden = new();

    public override void OnStart()
    {
        foreach (var tag in PinTags)
            foreach (var pin in scene.FindAllWithTag(tag))
                foreach (var r in pin.GetComponentsInChildren<Renderer>(true))
                    if (r.enabled)
                    {
                        r.enabled = false;
                        _hidden.Add(r);
                    }
    }

    public override void OnUpdate()
    {
        if (lockPart != null && !lockPart.enabled) return;
        foreach (var r in _hidden) if (!r.isDestroyed) r.enabled = true;
        _hidden.Clear();
        enabled = false;
    }
}
