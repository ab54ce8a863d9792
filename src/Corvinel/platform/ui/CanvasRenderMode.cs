namespace Corvinel.Platform;

/// <summary>A screen canvas lies over the picture in pixels; a world canvas is a flat panel in the 3D scene.</summary>
public enum CanvasRenderMode { ScreenSpace, WorldSpace }
