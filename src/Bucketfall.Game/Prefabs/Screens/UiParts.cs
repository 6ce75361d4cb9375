using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The pieces the game's screens are made of: placed rectangles, rounded boxes, outlined bold labels and rounded
/// buttons, with the shared palette. Decorative pictures never catch the pointer, so a HUD over the level never
/// swallows a press meant for the bucket.
/// </summary>
internal static class UiParts
{
    public static readonly Color Ink = new(0.08f, 0.09f, 0.14f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.10f, 0.72f);
    public static readonly Color Track = new(0.05f, 0.06f, 0.10f, 0.45f);
    public static readonly Color Gold = Color.FromHex("FFCC00");
    public static readonly Color Mint = Color.FromHex("4CD97B");
    public static readonly Color Play = Color.FromHex("3D8BFF");
    public static readonly Color Danger = Color.FromHex("FF5A5F");
    public static readonly Color Bonus = Color.FromHex("7B4DFF");
    public static readonly Color StarEmpty = new(1f, 1f, 1f, 0.3f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>An object whose rectangle fills its parent.</summary>
    public static RectTransform Fill(World world, string name, Transform parent)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>An object centred <paramref name="offset"/> away from an anchor point of its parent.</summary>
    public static RectTransform Place(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static Image Picture(RectTransform rect, Color color, string? sprite = null, float cornerRadius = 0f, bool catchesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A bold label with a dark outline, so it reads over any theme.</summary>
    public static Text Label(RectTransform rect, string value, float fontSize, Color? color = null, float outline = 4f)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = color ?? Color.White;
        if (outline > 0f)
        {
            var effect = rect.SceneObject.AddComponent<Outline>();
            effect.EffectColor = Ink.WithAlpha(0.8f);
            effect.EffectDistance = new Vector2(outline, -outline);
        }
        return text;
    }

    public static Text CenteredLabel(World world, string name, Transform parent, string value, float fontSize, Color? color = null, float outline = 4f) =>
        Label(Fill(world, name, parent), value, fontSize, color, outline);

    /// <summary>A rounded button with a caption; the press shrinks and darkens it.</summary>
    public static Button RoundedButton(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string caption, float fontSize, Color color, Color captionColor, Action onClick)
    {
        var rect = Place(world, name, parent, anchor, offset, size);
        Picture(rect, color, cornerRadius: size.Y * 0.5f, catchesPointer: true);
        var shadow = rect.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = Ink.WithAlpha(0.35f);
        shadow.EffectDistance = new Vector2(0f, -8f);
        CenteredLabel(world, "Caption", rect.Transform, caption, fontSize, captionColor, outline: 0f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Makes a widget the one a keyboard's Enter presses on its screen (and a gamepad's B, when it closes a pop-up).</summary>
    public static MainButton MarkMain(SceneObject widget, bool closesPopUp = false, RectTransform? face = null)
    {
        var main = widget.AddComponent<MainButton>();
        main.ClosesPopUp = closesPopUp;
        main.Face = face;
        return main;
    }

    /// <summary>A UI group for a screen that fades as a whole.</summary>
    public static CanvasGroup Group(SceneObject obj, float alpha)
    {
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }
}
