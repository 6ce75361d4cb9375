/*
 * Assembles two independent object trees and hands their parts to the components that drive them,
 * by filling in the components' fields. Both public methods switch their root off before adding
 * the driving component and on again once its fields are set, so the component first wakes with
 * its references in place. The progress bar's segments are templates rather than children of the
 * bar: one for ordinary segments and one for the last. The private helpers at the end make those
 * template parts, while the level view uses the shared UI parts throughout.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the world progress pieces: the bonus-level progress bar (segments with round markers, the last one
/// with a star) and the world gauge ("World N" over one numbered disc per level, and the compact level display
/// that replaces it once the level starts).
/// </summary>
public static class ProgressBuilder
{
    public static readonly Vector2 BarSize = new(900f, 150f);
    private const float LineHeight = 18f;
    /// <summary>
    /// Also sets the grid's inset and the height of the star, so changing it moves these along with
    /// the markers.
    /// </summary>
    private const float MarkerSize = 58f;
    private const float StarSize = 96f;

    /// <summary>The bar, centred <paramref name="offset"/> away from <paramref name="anchor"/> of its parent; it holds no segments until Init.</summary>
    public static ProgressBar BuildProgressBar(World world, Transform parent, Vector2 anchor, Vector2 offset)
    {
        var root = UiParts.Place(world, "ProgressBar", parent, anchor, offset, BarSize);
        root.SceneObject.SetActive(false);
        var bar = root.SceneObject.AddComponent<ProgressBar>();

        // Inset by half a marker, so the first and last markers stay inside the bar.
        var grid = UiParts.Fill(world, "Grid", root.Transform);
        // Leaves 900 - 58 = 842 units for the segments. The outer markers are centred on the
        // grid's edges, so each reaches 29 units past them, exactly to the bar's ends.
        grid.OffsetMin = new Vector2(MarkerSize * 0.5f, 0f);
        grid.OffsetMax = new Vector2(-MarkerSize * 0.5f, 0f);
        var layout = grid.SceneObject.AddComponent<FlexibleGridLayout>();
        layout.fitType = FitType.FixedRows;
        layout.rows = 1;
        layout.fitX = true;
        layout.fitY = true;

        bar.m_ItemTemplate = BuildItem<ProgressBarItem>(world, "Item");
        var end = BuildItem<ProgressBarItemEnd>(world, "ItemEnd");
        // Centred above the right marker: 29 + 43.2 = 72.2 units up. The star is 96 high, so its
        // foot is at 24.2 and overlaps the marker's top, at 29, by about 5 units.
        var star = TemplateChild(end.SceneObject, "Star", new Vector2(1f, 0.5f), new Vector2(0f, MarkerSize * 0.5f + StarSize * 0.45f), new Vector2(StarSize));
        end.m_SlotStar = TemplatePicture(star, UiParts.Gold, SpriteNames.Star);
        bar.m_EndItemTemplate = end;

        // Must follow both template assignments, as activation lets the bar's creation hook run.
        root.SceneObject.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Shared by both segment kinds, so the end segment differs only in its type and in what the
    /// caller adds afterwards. Creation order is drawing order: track, then progress line, then the
    /// markers over the line's ends.
    /// </summary>
    private static T BuildItem<T>(World world, string name) where T : ProgressBarItem, new()
    {
        var obj = world.CreateTemplate(name);
        obj.AddComponent<RectTransform>();
        var item = obj.AddComponent<T>();

        // The zero width counts only together with Stretch: once the anchors span the segment, it
        // means "as wide as the segment". Half the line height as corner radius rounds the ends
        // fully.
        var track = TemplateChild(obj, "Track", new Vector2(0.5f), Vector2.Zero, new Vector2(0f, LineHeight));
        Stretch(track);
        TemplatePicture(track, UiParts.Track, cornerRadius: LineHeight * 0.5f);
        var line = TemplateChild(obj, "Line", new Vector2(0.5f), Vector2.Zero, new Vector2(0f, LineHeight));
        Stretch(line);
        item.m_ProgressLine = TemplatePicture(line, UiParts.Mint, cornerRadius: LineHeight * 0.5f);
        item.m_ProgressLine.FillMethod = FillMethod.Horizontal;
        // Starts empty, so only the track shows until progress is set.
        item.m_ProgressLine.FillAmount = 0f;

        item.m_SlotLeft = BuildSlot(obj, "SlotLeft", new Vector2(0f, 0.5f));
        item.m_SlotRight = BuildSlot(obj, "SlotRight", new Vector2(1f, 0.5f));
        return item;
    }

    /// <summary>
    /// A marker centred on the segment's left or right edge, half of it lying outside the segment.
    /// The fill is 58 - 16 = 42 wide, which leaves a white ring 8 units thick around it.
    /// </summary>
    private static ProgressBarSlot BuildSlot(SceneObject item, string name, Vector2 anchor)
    {
        var obj = TemplateChild(item, name, anchor, Vector2.Zero, new Vector2(MarkerSize));
        var slot = obj.AddComponent<ProgressBarSlot>();
        slot.m_SlotBackground = TemplatePicture(obj, Color.White, SpriteNames.Disc);
        var fill = TemplateChild(obj, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(MarkerSize - 16f));
        slot.m_SlotForeground = TemplatePicture(fill, UiParts.Mint, SpriteNames.Disc);
        return slot;
    }

    /// <summary>The world gauge on a canvas, hidden until shown.</summary>
    public static LevelView BuildLevelView(World world, Transform canvas)
    {
        var root = UiParts.Place(world, "LevelView", canvas, UiParts.Top, new Vector2(0f, -560f), new Vector2(1000f, 280f));
        root.SceneObject.SetActive(false);
        UiParts.Group(root.SceneObject, 0f);
        var view = root.SceneObject.AddComponent<LevelView>();

        var gauge = UiParts.Fill(world, "Jauge", root.Transform);
        view.m_JaugeObject = gauge.SceneObject;
        var title = UiParts.Place(world, "TextWorld", gauge.Transform, UiParts.Top, new Vector2(0f, -55f), new Vector2(800f, 110f));
        view.m_textWorld = UiParts.Label(title, "World 1", 80f);

        // Room for five slots: each disc is 5 units narrower than c_SlotWidth and the spacing adds
        // 5 back, so discs repeat every c_SlotWidth. Keep the two fives equal, or that step no
        // longer matches the constant.
        var container = UiParts.Place(world, "Slots", gauge.Transform, UiParts.Bottom, new Vector2(0f, 70f), new Vector2(LevelView.c_SlotWidth * 5f, 100f));
        var row = container.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 5f;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        view.m_ContenerRectTransform = container;

        var slotRect = UiParts.Place(world, "LevelSlot", container.Transform, UiParts.Middle, Vector2.Zero, new Vector2(LevelView.c_SlotWidth - 5f));
        var slot = slotRect.SceneObject.AddComponent<LevelSlotJaugeWorld>();
        slot.m_FondImage = UiParts.Picture(slotRect, Color.White, SpriteNames.Disc);
        slot.m_TextLevel = UiParts.CenteredLabel(world, "TextLevel", slotRect.Transform, "1", 34f, outline: 2f);
        slot.m_ColorCompletedLevel = UiParts.Mint;
        slot.m_ColorActualLevel = UiParts.Gold;
        slot.m_ColorNextLevel = new Color(1f, 1f, 1f, 0.35f);
        // The reference stays hidden; Show makes the visible slots from it.
        slotRect.SceneObject.SetActive(false);
        view.m_LevelSlotRef = slot;

        var compact = UiParts.Fill(world, "Level", root.Transform);
        view.m_LevelObject = compact.SceneObject;
        var world2 = UiParts.Place(world, "TextWorld2", compact.Transform, UiParts.Top, new Vector2(0f, -50f), new Vector2(800f, 90f));
        view.m_textWorld2 = UiParts.Label(world2, "World 1", 60f);
        var level = UiParts.Place(world, "TextLevel", compact.Transform, UiParts.Bottom, new Vector2(0f, 80f), new Vector2(300f, 150f));
        view.m_textLevel = UiParts.Label(level, "1", 120f, UiParts.Gold);
        // Fills the same area as the gauge, which stays active, so the two would overlap if both
        // were on.
        compact.SceneObject.SetActive(false);

        root.SceneObject.SetActive(true);
        return view;
    }

    // ---- template pieces (the shared UI parts make live objects, templates need their own) ---------------

    private static SceneObject TemplateChild(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        // Both anchors sit on one point, so size is absolute and offset is measured from that
        // point of the parent.
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>
    /// Widens a part to its parent's full width and keeps its vertical anchors, so height and
    /// vertical position stay as they were. The part must already have its RectTransform, as those
    /// from TemplateChild do.
    /// </summary>
    private static void Stretch(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMin with { X = 0f };
        rect.AnchorMax = rect.AnchorMax with { X = 1f };
    }

    private static Image TemplatePicture(SceneObject obj, Color color, string? sprite = null, float cornerRadius = 0f)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        // Purely decorative, so presses pass through to whatever lies behind.
        image.RaycastTarget = false;
        return image;
    }
}
