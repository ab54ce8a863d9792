namespace Corvinel.Platform;

/// <summary>Kinds of state-machine parameters. A trigger is a bool that a transition using it clears.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }
