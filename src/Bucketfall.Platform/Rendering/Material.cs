namespace Bucketfall.Platform;

/// <summary>
/// A named look shared by every renderer that holds it, as an asset is: changing its colour recolours them all.
/// A renderer draws in the material's colour (or its vertical gradient, multiplied by that colour) times its own tint.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, Gradient? gradient = null)
    {
        Name = name;
        Color = color;
        Gradient = gradient;
    }

    public Material(string name) : this(name, Color.White) { }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Optional vertical ramp: evaluated at 0 on the top edge of a shape and at 1 on its bottom edge.</summary>
    public Gradient? Gradient { get; set; }

    /// <summary>A separate material with the same look, for a renderer that must change colour on its own.</summary>
    public Material Copy(string? name = null) => new(name ?? Name, Color, Gradient);

    public override string ToString() => $"Material '{Name}'";
}
