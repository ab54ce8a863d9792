using Corvinel.Lock;

namespace Corvinel.Handbook;

/// <summary>
/// Chapter 6, haptic feedback and oversetting. Its demonstrations hold the vibration on and off through
/// the scene's haptic bridge, and a page turn stops a vibration still running.
/// </summary>
public sealed class Tutorial_6 : StandardChapter
{
    public AnimationEventTriggerBridge? animTrigger;

    public Tutorial_6() : base(ChapterTables.Chapter6) { }

    public override void OnCreate()
    {
        base.OnCreate();
        animTrigger = FindComponent<AnimationEventTriggerBridge>();
    }

    protected override void StopHaptics()
    {
        if (animTrigger != null) animTrigger.vibration = false;
    }
}
