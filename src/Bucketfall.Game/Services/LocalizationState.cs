namespace Bucketfall.Game;

/// <summary>The language of one world's texts.</summary>
public sealed class LocalizationState
{
    public string Language = TextTable.English;
}
