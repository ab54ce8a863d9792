using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Cants a false-set mushroom driver by up to 15 degrees about its own y axis as the tension moves
/// between the release threshold and the false-set threshold. Sits on the mushroom driver mesh object,
/// four levels below the pin slot.
/// </summary>
public sealed class MushroomStuckTurn : Component
{
    public const float FullTurnDegrees = 15f;

    public Vector3 rotVec;
    public GameMechanics? gameMech;
    public PinSet? pinSetScript;
    public int pinNumber;
    public int arrayPlace;
    public float turnAmount0;
    public float turnAmount1;
    public float UpMargin;
    public float DownMargin;
    public float TurnValue;
    public string SlotName = "";
    public float deltaTurnAmount;

    Action? _precalculation;

    public override void OnStart()
    {
        gameMech = FindComponent<GameMechanics>();
        pinSetScript = GetComponentInParent<PinSet>();
        _precalculation = Precalculation;
        gameMech?.OnSortingDone.AddListener(_precalculation);
    }

    /// <summary>Finds this pin's slot number and its first entry in the binding order, once.</summary>
    public void Precalculation()
    {
        var t = transform;
        for (int up = 0; up < 4 && t.parent != null; up++) t = t.parent;
        SlotName = t.name;
        pinNumber = SlotName.Length > 8 ? SlotName[8] - '0' : 0;
        arrayPlace = 0;
        if (gameMech != null)
        {
            var data = gameMech.pinData;
            for (int i = 0; i < data.Length; i++)
                if (data[i].pinNumber == pinNumber) { arrayPlace = i; break; }
            if (_precalculation != null) gameMech.OnSortingDone.RemoveListener(_precalculation);
        }
    }

    /// <summary>One turn step: called every frame while the pin is selected and false-set.</summary>
    public void MushroomTurn()
    {
        if (gameMech == null || gameMech.missionScript == null || (uint)arrayPlace >= (uint)gameMech.pinData.Length) return;
        var e = gameMech.pinData[arrayPlace];
        var dif = gameMech.missionScript.currentDif;
        UpMargin = e.tensionPoint + dif.mushroomFalseTension;
        DownMargin = e.tensionPoint + dif.tensionMarginOut;
        TurnValue = gameMech.tensionState;

        float f = UpMargin == DownMargin ? 0f : Math.Clamp((TurnValue - DownMargin) / (UpMargin - DownMargin), 0f, 1f);
        turnAmount0 = f;
        deltaTurnAmount = f - turnAmount1;
        rotVec = new Vector3(0f, FullTurnDegrees * deltaTurnAmount, 0f);
        transform.Rotate(rotVec);
        turnAmount1 = turnAmount0;
    }
}
