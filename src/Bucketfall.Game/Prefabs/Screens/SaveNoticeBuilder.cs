using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The save notice: a dark strip with a line or two of small text just above the foot of the screen, over every other screen.</summary>
internal static class SaveNoticeBuilder
{
    private static readonly Vector2 Size = new(1000f, 120f);
    private static readonly Vector2 Offset = new(0f, 90f);
    private static readonly Vector2 TextMargin = new(40f, 10f);

    public static SaveNotice Build(World world, Transform canvas)
    {
        var rect = UiParts.Place(world, "SaveNotice", canvas, UiParts.Bottom, Offset, Size);
        UiParts.Picture(rect, UiParts.Shade, cornerRadius: 24f);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var label = UiParts.CenteredLabel(world, "Text", rect.Transform, "", 34f, outline: 0f);
        // The longest language takes two lines.
        label.WordWrap = true;
        label.RectTransform.SizeDelta = -TextMargin * 2f;
        var notice = rect.SceneObject.AddComponent<SaveNotice>();
        notice.m_Group = group;
        notice.m_Label = label;
        return notice;
    }
}
