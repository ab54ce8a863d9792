namespace Corvinel.Platform;

/// <summary>How a condition compares its parameter: If (true / trigger set), IfNot, Greater, Less, Equals, NotEqual.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
