using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The save notice: a dark strip with one line of small text just above the foot of the screen, over every other screen.</summary>
internal static class SaveNoticeBuilder
{
    private static readonly Vector2 Size = new(1000f, 90f);
    private static readonly Vector2 Offset = new(0f, 70f);

    public static SaveNotice Build(World world, Transform canvas)
    {
        var rect = UiParts.Place(world, "SaveNotice", canvas, UiParts.Bottom, Offset, Size);
        UiParts.Picture(rect, UiParts.Shade, cornerRadius: 24f);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var label = UiParts.CenteredLabel(world, "Text", rect.Transform, "", 34f, outline: 0f);
        var notice = rect.SceneObject.AddComponent<SaveNotice>();
        notice.m_Group = group;
        notice.m_Label = label;
        return notice;
    }
}
