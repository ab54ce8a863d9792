using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Feeds the rule engine's <see cref="GameMechanics.TensionMeterChange"/>, which nothing in the rules
/// raises: every slider value the rules report (each change, and every frame at rest at 0) goes on as
/// tension on the 0..4 scale, so whatever poses by tension follows the slider.
/// </summary>
public sealed class TensionMeterRelay : Component
{
    public GameMechanics? gMech;

    Action<float>? _relay;

    public override void OnCreate()
    {
        gMech ??= GetComponent<GameMechanics>() ?? FindComponent<GameMechanics>();
        _relay = Relay;
        gMech?.TensionTurnEvent.AddListener(_relay);
    }

    public override void OnDestroy()
    {
        if (_relay != null) gMech?.TensionTurnEvent.RemoveListener(_relay);
    }

    void Relay(float sliderValue) => gMech?.TensionMeterChange?.Invoke(sliderValue * 4f);
}
