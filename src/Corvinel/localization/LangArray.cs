namespace Corvinel.Localization;

/// <summary>One language's ten text arrays, in the order of their categories' arrays.</summary>
public sealed class LangArray
{
    public string[] menu { get; set; } = [];
    public string[] guideMenu { get; set; } = [];
    public string[] tutorial1 { get; set; } = [];
    public string[] tutorial2 { get; set; } = [];
    public string[] tutorial3 { get; set; } = [];
    public string[] tutorial4 { get; set; } = [];
    public string[] tutorial5 { get; set; } = [];
    public string[] tutorial6 { get; set; } = [];
    public string[] ingameTutorial { get; set; } = [];
    public string[] ingameMenu { get; set; } = [];
}
