using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The widgets the win screen and the reward offers are made of: boxes, labels, pictures and big rounded buttons,
/// sized for the 1080 × 1920 reference canvas so they still read at half that size.
/// </summary>
internal static class RewardScreenParts
{
    public static readonly Color Gold = Color.FromHex("#FFD43B");
    public static readonly Color Ink = Color.FromHex("#1B1F3B");
    public static readonly Color Panel = Color.FromHex("#26306B");
    public static readonly Color VideoGreen = Color.FromHex("#37B24D");
    public static readonly Color ContinueBlue = Color.FromHex("#339AF0");
    public static readonly Color Quiet = Color.FromHex("#AEB6E0");

    /// <summary>A bare UI node at a point of its parent.</summary>
    public static RectTransform Node(World world, string name, Transform parent, Vector2 center, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return rect;
    }

    public static Image Box(World world, string name, Transform parent, Vector2 center, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Node(world, name, parent, center, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Picture(World world, string name, Transform parent, Vector2 center, Vector2 size, string sprite, Color color)
    {
        var image = Box(world, name, parent, center, size, color);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(World world, string name, Transform parent, Vector2 center, Vector2 size, string value, float fontSize,
        bool bold = false, UiAlignment alignment = UiAlignment.MiddleCenter, Color? color = null)
    {
        var text = Node(world, name, parent, center, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A rounded button with a caption; the caption is returned so screens can rewrite it.</summary>
    public static (Button Button, Text Caption) Button(World world, string name, Transform parent, Vector2 center, Vector2 size,
        string caption, float fontSize, Color color, Action onClick)
    {
        var image = Box(world, name, parent, center, size, color, size.Y * 0.45f);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = Label(world, "Caption", image.Transform, Vector2.Zero, size, caption, fontSize, bold: true);
        return (button, label);
    }
}
