using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>Measures a line of text in the font the host draws with, at a size in the caller's units.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Without a font (headless): a fair estimate of DejaVu Sans widths.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.6f, fontSize);
}
