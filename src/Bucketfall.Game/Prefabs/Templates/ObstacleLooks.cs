using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The shared pieces of the obstacle templates: faces, labels, the mystery cover, the jelly look and the palette.
/// Everything is drawn from shapes; no image files.
/// </summary>
internal static class ObstacleLooks
{
    // Draw order, back to front.
    public const int c_SortWall = 4;
    public const int c_SortFace = 6;
    public const int c_SortCover = 7;
    /// <summary>Above the balls (20) and their trails, so a label stays readable under a crowd.</summary>
    public const int c_SortLabel = 28;
    public const int c_SortEffect = 12;

    public static readonly Color Outline = Color.FromHex("1B1F3B");
    public static readonly Color MysteryFace = Color.FromHex("4B3A78");
    public static readonly Color Gold = Color.FromHex("FFD34D");
    public static readonly Color WallClassic = Color.FromHex("DDE3F0");
    public static readonly Color Bumper = Color.FromHex("FF8A1F");
    public static readonly Color PortalDark = Color.FromHex("3D1E6D");
    public static readonly Color PortalGlow = Color.FromHex("B46BFF");
    public static readonly Color Breakable = Color.FromHex("F2B544");

    /// <summary>Multipliers: green for the low numbers of a list, blue for the high ones.</summary>
    public static Gradient MultiplierGradient() => new(Color.FromHex("3DDC84"), Color.FromHex("2F7BFF"));

    /// <summary>Subtractors: a light red for the low numbers, a deep red for the high ones.</summary>
    public static Gradient SubtractorGradient() => new(Color.FromHex("FF6B6B"), Color.FromHex("C81E2C"));

    /// <summary>Colour-blind-safe multipliers: dark to sky blue.</summary>
    public static Gradient SafeMultiplierGradient() => new(Color.FromHex("0072B2"), Color.FromHex("56B4E9"));

    /// <summary>Colour-blind-safe subtractors: amber to vermilion, lighter than the blues at every step.</summary>
    public static Gradient SafeSubtractorGradient() => new(Color.FromHex("F0C419"), Color.FromHex("D55E00"));

    /// <summary>
    /// Gives a counting obstacle its colour-blind-safe look: both its faces (flat and jelly) repainted from the safe
    /// gradient and, for subtractors, upright bars across each face, shown only while the choice is on.
    /// </summary>
    public static void AddSafeLook(Operator obstacle, Gradient safeGradient, bool barred)
    {
        var flat = (ObstacleVisual2D)obstacle.m_objectVisual!;
        var jelly = (ObstacleVisual3D)obstacle.m_newObstacleVisual!;
        var look = obstacle.SceneObject.AddComponent<SafePaletteLook>();
        look.m_safeGradient = safeGradient;
        var faces = new List<Renderer> { flat.m_spriteBackground! };
        var owners = new List<ObstacleVisual> { flat };
        foreach (var r in jelly.m_jellyRenderer) { faces.Add(r); owners.Add(jelly); }
        look.m_faces = faces.ToArray();
        look.m_faceLooks = owners.ToArray();
        if (!barred) return;
        var pattern = new List<SceneObject>();
        foreach (var node in new[] { flat.SceneObject, jelly.SceneObject })
        {
            var bars = node.CreateChild("SafeBars");
            for (int i = 0; i < 4; i++)
            {
                var bar = Shape(bars, "Bar", ShapeKind.Rectangle, new Vector2(0.07f, 0.7f), Outline.WithAlpha(0.45f), c_SortFace);
                bar.Transform.LocalPosition = new Vector3(-0.33f + 0.22f * i, 0f, 0f);
            }
            bars.SetActive(false);
            pattern.Add(bars);
        }
        look.m_pattern = pattern.ToArray();
    }

    /// <summary>A filled shape on a new child.</summary>
    public static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 size, Color color, int sorting)
    {
        var node = parent.CreateChild(name);
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.SortingOrder = sorting;
        return shape;
    }

    /// <summary>A bold white label with a dark outline, readable on every face colour.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize)
    {
        var node = parent.CreateChild(name);
        var label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = Color.White;
        label.OutlineColor = Outline;
        label.OutlineWidth = 0.08f;
        label.SortingOrder = c_SortLabel;
        return label;
    }

    /// <summary>
    /// The mystery cover: a plain panel over the face that turns edge-on when revealed, with a gold burst.
    /// Its tween animation is what the obstacle looks for; it waits to be played.
    /// </summary>
    public static SceneObject MysteryCover(SceneObject look)
    {
        var cover = Shape(look, "MysteryCover", ShapeKind.RoundedRectangle, Vector2.One, MysteryFace, c_SortCover);
        cover.CornerRadius = 0.2f;
        cover.OutlineColor = Gold;
        cover.OutlineWidth = 0.04f;
        var flip = cover.SceneObject.AddComponent<TweenAnimation>();
        flip.AnimationType = TweenAnimationType.LocalRotate;
        flip.EndValue = new Vector3(0f, 90f, 0f);
        flip.Duration = 0.3f;
        flip.Ease = Ease.InSine;
        flip.AutoPlay = false;

        var burst = cover.SceneObject.CreateChild("RevealBurst").AddComponent<ParticleBurst>();
        burst.Count = 16;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 5f;
        burst.SizeMin = 0.12f;
        burst.SizeMax = 0.25f;
        burst.Colors = [Gold, Color.White, MysteryFace];
        burst.Shape = ParticleShape.Star;
        burst.SortingOrder = c_SortEffect;
        cover.SceneObject.SetActive(false);
        return cover.SceneObject;
    }

    /// <summary>A flat face stretched to the obstacle; its colour comes from the gradient when a number is drawn.</summary>
    /// <summary>
    /// Depth for a flat face: a soft shadow below and to the right, a light band along the top and a darker one
    /// along the bottom, so the box reads as standing out of the field.
    /// </summary>
    private static void AddDepth(SceneObject face)
    {
        var shadow = Shape(face, "Shadow", ShapeKind.RoundedRectangle, Vector2.One, Color.Black.WithAlpha(0.32f), c_SortFace - 1);
        shadow.CornerRadius = 0.2f;
        shadow.Transform.LocalPosition = new Vector3(0.03f, -0.12f, 0f);
        var gloss = Shape(face, "Gloss", ShapeKind.RoundedRectangle, new Vector2(0.9f, 0.3f), Color.White.WithAlpha(0.16f), c_SortFace);
        gloss.CornerRadius = 0.12f;
        gloss.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var shade = Shape(face, "Shade", ShapeKind.RoundedRectangle, new Vector2(0.9f, 0.22f), Color.Black.WithAlpha(0.14f), c_SortFace);
        shade.CornerRadius = 0.1f;
        shade.Transform.LocalPosition = new Vector3(0f, -0.33f, 0f);
    }

    /// <summary>Three arrows pointing up across a bumper's pad: it throws balls up.</summary>
    public static void BumperArrows(SceneObject look)
    {
        for (int i = -1; i <= 1; i++)
        {
            var arrow = look.CreateChild("Arrow").AddComponent<SpriteRenderer>();
            arrow.Sprite = SpriteNames.Arrow;
            arrow.Size = new Vector2(0.16f, 0.55f);
            arrow.Color = Color.White.WithAlpha(0.85f);
            arrow.SortingOrder = c_SortFace;
            arrow.Transform.LocalPosition = new Vector3(i * 0.3f, -0.05f, 0f);
        }
    }

    public static ObstacleVisual2D FlatLook(SceneObject root, Gradient? gradient, Color color)
    {
        var node = root.CreateChild("Look2D");
        var face = node.AddComponent<ShapeRenderer>();
        face.Shape = ShapeKind.RoundedRectangle;
        face.CornerRadius = 0.2f;
        face.Color = color;
        face.OutlineColor = Color.White.WithAlpha(0.55f);
        face.OutlineWidth = 0.05f;
        face.SortingOrder = c_SortFace;
        AddDepth(node);
        var look = node.AddComponent<ObstacleVisual2D>();
        look.m_color = gradient;
        look.m_spriteBackground = face;
        node.SetActive(false);
        return look;
    }

    /// <summary>
    /// The jelly look: a body stretched to the obstacle, two side borders that keep their width, a shine that
    /// keeps its shape, and a material per number taken along the gradient.
    /// </summary>
    public static ObstacleVisual3D JellyLook(SceneObject root, string name, Gradient gradient, int maxValue, Color baseColor)
    {
        var node = root.CreateChild("Look3D");
        var body = node.AddComponent<ShapeRenderer>();
        body.Shape = ShapeKind.RoundedRectangle;
        body.CornerRadius = 0.3f;
        body.Material = new Material(name + "Jelly", baseColor);
        body.SortingOrder = c_SortFace;

        var left = Shape(node, "BorderLeft", ShapeKind.Rectangle, new Vector2(0.12f, 1f), Color.White.WithAlpha(0.45f), c_SortFace);
        left.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
        var right = Shape(node, "BorderRight", ShapeKind.Rectangle, new Vector2(0.12f, 1f), Color.White.WithAlpha(0.45f), c_SortFace);
        right.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var shine = Shape(node, "Shine", ShapeKind.Circle, new Vector2(0.3f, 0.3f), Color.White.WithAlpha(0.5f), c_SortFace);
        shine.Transform.LocalPosition = new Vector3(-0.32f, 0.22f, 0f);

        var look = node.AddComponent<ObstacleVisual3D>();
        look.m_borders = [left.Transform, right.Transform];
        look.m_keepUniform = [shine.Transform];
        look.m_jellyRenderer = [body];
        var table = new MatInfo[maxValue];
        for (int value = 1; value <= maxValue; value++)
        {
            float t = maxValue > 1 ? (value - 1f) / (maxValue - 1f) : 0f;
            table[value - 1] = new MatInfo(value, new Material($"{name}Jelly{value}", gradient.Evaluate(t)));
        }
        look.m_visualInfo = table;
        node.SetActive(false);
        return look;
    }

    /// <summary>A short burst that plays when created and removes itself.</summary>
    public static SceneObject HitEffect(World world, string name, params Color[] colors)
    {
        var template = world.CreateTemplate(name);
        var burst = template.AddComponent<ParticleBurst>();
        burst.Count = 14;
        burst.SpeedMin = 3f;
        burst.SpeedMax = 6f;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.6f;
        burst.SizeMin = 0.15f;
        burst.SizeMax = 0.3f;
        burst.Colors = colors;
        burst.PlayOnEnable = true;
        burst.SortingOrder = c_SortEffect;
        // Played from a few kept copies by the obstacle (see EffectPool), so it never removes itself.
        return template;
    }
}
