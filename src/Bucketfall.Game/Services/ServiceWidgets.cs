using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The few widgets the publisher cards are made of: a screen-wide shade, a panel, labels and buttons.</summary>
internal static class ServiceWidgets
{
    // Above every screen of the game, so an advertisement or the consent question is never hidden.
    public const int CardSortOrder = 1000;

    public static readonly Color Shade = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Panel = new(0.11f, 0.12f, 0.17f);
    public static readonly Color ButtonColor = new(0.25f, 0.55f, 0.95f);
    public static readonly Color QuietButtonColor = new(0.35f, 0.36f, 0.42f);

    /// <summary>A canvas over the whole screen with a shade that swallows presses meant for the game below.</summary>
    public static SceneObject Overlay(World world, string name)
    {
        var root = world.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = CardSortOrder;
        var shade = world.CreateObject("Shade", root.Transform);
        shade.AddComponent<RectTransform>().Stretch();
        shade.AddComponent<Image>().Color = Shade;
        return root;
    }

    public static RectTransform Box(World world, string name, Transform parent, Vector2 center, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return rect;
    }

    public static Text Label(World world, string name, Transform parent, Vector2 center, Vector2 size, string value, float fontSize, bool bold = false)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.WordWrap = true;
        text.Color = Color.White;
        return text;
    }

    public static Button Button(World world, string name, Transform parent, Vector2 center, string caption, Color color, Action onClick)
    {
        var rect = Box(world, name, parent, center, new Vector2(320f, 120f), color, 30f);
        Label(world, "Caption", rect.Transform, Vector2.Zero, rect.SizeDelta, caption, 52f, bold: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
