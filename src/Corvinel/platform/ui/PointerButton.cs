namespace Corvinel.Platform;

/// <summary>Which button made a pointer event. A touch counts as the left (primary) button.</summary>
public enum PointerButton { Left, Right, Middle }
