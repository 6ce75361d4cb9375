using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The two colours of the settings pop-up: the panel's and the rows' and buttons'.</summary>
public sealed class SettingsThemeData
{
    public required string Name { get; init; }
    public Color m_MainColor { get; init; } = Color.White;
    public Color m_SecondaryColor { get; init; } = Color.White;
}
