namespace Bucketfall.Platform;

/// <summary>
/// The player's comfort choices, set by the host and read where the game shakes, flashes, colours obstacles and
/// sizes the HUD's text. They only change how things look; nothing in the game's rules or timing reads them.
/// </summary>
public sealed class ComfortSettings
{
    /// <summary>No camera shake, and flashes and bursts softened.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Multipliers and subtractors told apart by a safe pair of hues and a pattern, not by red and green.</summary>
    public bool SafePalette { get; set; }

    /// <summary>The HUD's text drawn larger.</summary>
    public bool LargeText { get; set; }

    /// <summary>How much of a shake or flash is left with the current choice (0 with reduced motion).</summary>
    public float ShakeScale => ReducedMotion ? 0f : 1f;

    public float FlashScale => ReducedMotion ? 0.35f : 1f;
}
