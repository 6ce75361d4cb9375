namespace Bucketfall.Platform;

/// <summary>How an image shows its fill amount; None draws the whole picture.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }
