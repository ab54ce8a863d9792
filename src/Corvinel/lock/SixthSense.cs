using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Sixth-sense highlighting of one pin (on the pin's root): after every run of the lock's rules the pin
/// shows its state by a rim glow: yellow while it (or a serrated step) is armed for binding, green when
/// set or between serrated steps, red while stuck without being set, dark otherwise. Disabled at
/// creation on stages without the sixth sense, so it never starts there.
/// </summary>
public sealed class SixthSense : Component
{
    public const string FresnelColor = MaterialProperty.FresnelColor;
    public const string DotProduct = MaterialProperty.DotProduct;
    const string SlotPrefix = "/GameElements/Lockpad/PinSlot0";

    public static readonly Color green = new(0f, 1f, 0f, 1f);
    public static readonly Color red = new(1f, 0f, 0f, 1f);
    public static readonly Color yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Renderer of the driver pin mesh.</summary>
    public MeshRenderer? DriverMat;
    /// <summary>The first renderer in the pin's subtree.</summary>
    public MeshRenderer? pinMat;
    /// <summary>Renderer of the key pin cap.</summary>
    public MeshRenderer? keyPinEndMat;
    public float shineVal;
    public float maxShineVal = 0.5f;
    public PinRandomValues? pinValues;
    public GameMechanics? gameMech;
    public GameObject? mechObj;
    public int pinNumber;
    public PinSet? pinset;
    public GameObject? driverPin;
    public GameObject? keyPinEnd;
    /// <summary>The player's state colours (beside the rule engine); without them the design's.</summary>
    public PinStateColors? stateColors;

    Action? _onDone;

    public override void OnStart()
    {
        mechObj = Find("ClassObject");
        gameMech = mechObj?.GetComponent<GameMechanics>();
        stateColors ??= mechObj?.GetComponent<PinStateColors>();
        if (stateColors != null) maxShineVal = stateColors.glow;
        pinset = GetComponent<PinSet>();
        pinMat = GetComponentInChildren<MeshRenderer>();
        pinValues = GetComponentInChildren<PinRandomValues>();
        shineVal = 0f;

        _onDone ??= OnGameMechanicDone;
        gameMech?.GameMechanicDone.AddListener(_onDone);

        var slotName = transform.parent?.name ?? "";
        char c = slotName.Length > 8 ? slotName[8] : '0';
        pinNumber = c >= '0' && c <= '9' ? c - '0' : 0;

        string prefix = SlotPrefix + c;
        switch (pinset?.pinType ?? 0)
        {
            case PinKind.Mushroom:
                driverPin = Find(prefix + "/MushroomPin(Clone)/MushroomPinArmature/DriverPin/MushroomDriver");
                keyPinEnd = Find(prefix + "/MushroomPin(Clone)/KeyPCap");
                break;
            case PinKind.Serrated:
                driverPin = Find(prefix + "/SerratedPin(Clone)/SerratedPinArmature/DriverPin/SerratedDriverPin");
                keyPinEnd = Find(prefix + "/SerratedPin(Clone)/KeyPCap");
                break;
            default:
                driverPin = Find(prefix + "/StandardPin(Clone)/StandardPinArmature/DriverPin/StandardDriverPin");
                keyPinEnd = Find(prefix + "/StandardPin(Clone)/KeyPCap");
                break;
        }
        if (driverPin != null) DriverMat = driverPin.GetComponent<MeshRenderer>();
        if (keyPinEnd != null) keyPinEndMat = keyPinEnd.GetComponent<MeshRenderer>();
    }

    public override void OnDestroy()
    {
        if (_onDone != null) gameMech?.GameMechanicDone.RemoveListener(_onDone);
    }

    public void OnGameMechanicDone() => PinShine();

    /// <summary>Recolours the pin from its state after a run of the rules.</summary>
    public void PinShine()
    {
        var p = pinset;
        if (p == null) return;
        bool stuck = GameMechanics.IsFrozen(p.pinRB);

        if (p.pinType != PinKind.Serrated)
        {
            if (stuck)
            {
                if (p.pinSetState) SetColorGreen(); else SetColorRed();
                ShineToMax();
            }
            else if (p.pinSetPre)
            {
                SetColorYellow();
                ShineToMax();
            }
            else Deshine();
            return;
        }

        if (stuck)
        {
            if (p.pinSetState) SetColorGreen(); else SetColorRed();
            ShineToMax();
            return;
        }
        // Each rule that holds paints; a later one repaints.
        if (p.serratedStep1 && !p.serSetPre2) { SetColorGreen(); ShineToMax(); }
        if (p.serratedStep2 && !p.serSetPre3) { SetColorGreen(); ShineToMax(); }
        if (p.serSetPre1 && !p.serratedStep1) { SetColorYellow(); ShineToMax(); }
        if (p.serSetPre2 && !p.serratedStep2) { SetColorYellow(); ShineToMax(); }
        if (p.serSetPre3 && !p.pinSetState) { SetColorYellow(); ShineToMax(); }
        if (!p.serSetPre1 && !p.serratedStep1) Deshine();
    }

    public void SetColorGreen() => Paint(stateColors?.set ?? green);
    public void SetColorRed() => Paint(stateColors?.stuck ?? red);
    public void SetColorYellow() => Paint(stateColors?.binding ?? yellow);

    public void ShineToMax()
    {
        shineVal = maxShineVal;
        Strength(shineVal);
    }

    public void Deshine()
    {
        shineVal = 0f;
        Strength(0f);
    }

    void Paint(Color c)
    {
        pinMat?.material.SetColor(FresnelColor, c);
        if (keyPinEndMat == null) return;
        DriverMat?.material.SetColor(FresnelColor, c);
        keyPinEndMat.material.SetColor(FresnelColor, c);
    }

    void Strength(float v)
    {
        pinMat?.material.SetFloat(DotProduct, v);
        if (keyPinEndMat == null) return;
        DriverMat?.material.SetFloat(DotProduct, v);
        keyPinEndMat.material.SetFloat(DotProduct, v);
    }
}
