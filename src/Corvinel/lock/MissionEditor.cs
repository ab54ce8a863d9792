namespace Corvinel.Lock;

/// <summary>One entry of the stage table: time allowance, the six pin kinds, the stage's flags and difficulty.</summary>
public sealed class MissionEditor
{
    /// <summary>Time allowance in seconds, handed to the chronometer.</summary>
    public int missionTime;
    /// <summary>Pin type code per slot, slot 1 first: 0 standard, 1 mushroom, 2 serrated.</summary>
    public int[] missionPins = Array.Empty<int>();
    public bool sixthSense;
    public bool cylinderObscure;
    public bool bodyObscure;
    public Difficulty gameDifficulty;

    /// <summary>A copy owning its own pin array, so a scene can shuffle it without touching the loaded table.</summary>
    public MissionEditor Clone() => new()
    {
        missionTime = missionTime,
        missionPins = (int[])missionPins.Clone(),
        sixthSense = sixthSense,
        cylinderObscure = cylinderObscure,
        bodyObscure = bodyObscure,
        gameDifficulty = gameDifficulty,
    };
}
