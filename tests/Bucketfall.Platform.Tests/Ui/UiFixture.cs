using System.Numerics;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Ui;

/// <summary>
/// A headless world with one canvas on the default 540 x 960 screen (half a pixel per canvas unit), helpers to
/// place UI objects in canvas units and a scripted pointer in screen pixels.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        World = TestWorld.Create();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = NewCanvas("Canvas");
    }

    public World World { get; }
    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A UI object centred at a point of the canvas (canvas units from its bottom-left corner).</summary>
    public RectTransform Node(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return rect;
    }

    public Image Box(string name, Vector2 center, Vector2 size, Transform? parent = null) =>
        Node(name, center, size, parent).SceneObject.AddComponent<Image>();

    public Vector2 Screen(Vector2 canvasPoint) => canvasPoint * Canvas.ScaleFactor;

    public void Press(Vector2 screen) { World.Input.Feed(screen, true); World.Frame(TestWorld.Frame); }
    public void Hold(Vector2 screen) { World.Input.Feed(screen, true); World.Frame(TestWorld.Frame); }
    public void Release(Vector2 screen) { World.Input.Feed(screen, false); World.Frame(TestWorld.Frame); }

    public void Tap(Vector2 screen) { Press(screen); Release(screen); }
}
