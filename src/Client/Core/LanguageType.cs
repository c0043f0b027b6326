namespace Client.Core;

/// <summary>Languages of the content.</summary>
public enum LanguageType
{
    SimpleChinese = 0,
}
