namespace Corvinel.Platform;

/// <summary>Where the engine is in the frame (see <see cref="Engine.Frame"/>).</summary>
public enum FramePhase { Idle, Input, Physics, Start, Update, Sequences, Draw, EndOfFrame, SceneLoad }
