namespace Corvinel.Localization;

/// <summary>The languages of the texts. The stored "Language" holds the value + 1 (0 means nothing chosen yet).</summary>
public enum Language
{
    English = 0,
    Turkish = 1,
    Spanish = 2,
    Russian = 3,
}
