using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>Reports the stage's usage moments: entering a stage, the first tension-meter use, the first set pin.</summary>
public sealed class AnalyticsSender : Component
{
    public const string FirstStageEntryEvent = "FirstStageEntry";
    public const string TensionMeterInteractionEvent = "TensionMeterInteraction";
    public const string FirstPinSetEvent = "FirstPinSet";

    public override void OnStart() => engine.services.SendEvent(FirstStageEntryEvent);

    public void TensionMeterInteraction() => engine.services.SendEvent(TensionMeterInteractionEvent);

    public void FirstPinSet() => engine.services.SendEvent(FirstPinSetEvent);
}
