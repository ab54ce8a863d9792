namespace Corvinel.Desktop;

/// <summary>What the opened window draws with: the GPU's renderer string and whether multisampling is on.</summary>
public readonly record struct GraphicsInfo(string renderer, bool software, bool multisampled);
