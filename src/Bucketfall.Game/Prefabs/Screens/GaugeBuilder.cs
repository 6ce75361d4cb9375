using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the top-rank gauge on a canvas: a dark dial on the right under the HUD with a ring of ticks, a gold
/// needle that sweeps clockwise from lower left to lower right, and the number in the middle; and the manager
/// that arms it. The dial is hidden until the score passes the three-star goal by the margin.
/// </summary>
public static class GaugeBuilder
{
    public const float BestScore = 400f;
    public const float ScoreMargin = 10f;
    /// <summary>Needle angles about z at the ends of its travel: 120 degrees either side of straight up.</summary>
    public static readonly Vector2 NeedleTravel = new(120f, -120f);
    private const int TickCount = 9;
    private const float DialSize = 300f;

    public static InTheTopManager Build(World world, Transform canvas)
    {
        var panel = UiParts.Place(world, "InTheTopView", canvas, UiParts.TopRight, new Vector2(-200f, -520f), new Vector2(DialSize));
        panel.SceneObject.SetActive(false);
        var group = UiParts.Group(panel.SceneObject, 0f);
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var view = panel.SceneObject.AddComponent<InTheTopView>();
        view.m_RotationMinMax = NeedleTravel;

        var dial = UiParts.Fill(world, "Dial", panel.Transform);
        dial.SceneObject.SetActive(false);
        view.m_JaugeObject = dial.SceneObject;
        UiParts.Picture(dial, UiParts.Shade, SpriteNames.Disc);

        // The ticks follow the needle's travel: angles are measured from +x, the needle's from straight up.
        var ticks = UiParts.Fill(world, "Ticks", dial.Transform);
        var layout = ticks.SceneObject.AddComponent<CircularLayout>();
        layout.m_Radius = DialSize * 0.5f - 34f;
        layout.m_Offset = 90f + NeedleTravel.X;
        layout.m_Angle = NeedleTravel.Y - NeedleTravel.X;
        for (int i = 0; i < TickCount; i++)
        {
            var tick = UiParts.Place(world, "Tick" + i, ticks.Transform, UiParts.Middle, Vector2.Zero, new Vector2(20f));
            UiParts.Picture(tick, i == TickCount - 1 ? UiParts.Gold : Color.White.WithAlpha(0.6f), SpriteNames.Disc);
        }
        // Laid out once now, so the dial first shown mid-pour has its ticks in place and nothing to make.
        layout.UpdateGaugeVisual();

        // Pivot at the needle's foot, so it turns about the dial's centre.
        var needle = UiParts.Place(world, "Needle", dial.Transform, UiParts.Middle, Vector2.Zero, new Vector2(16f, DialSize * 0.5f - 50f));
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.AnchoredPosition = Vector2.Zero;
        UiParts.Picture(needle, UiParts.Gold, cornerRadius: 8f);
        view.m_FlecheTransform = needle.Transform;

        var hub = UiParts.Place(world, "Hub", dial.Transform, UiParts.Middle, Vector2.Zero, new Vector2(130f));
        UiParts.Picture(hub, UiParts.Ink, SpriteNames.Disc);
        view.m_Text = UiParts.CenteredLabel(world, "Number", hub.Transform, "30", 70f);
        // Under the dial, on its own dark pill, so the number reads "92 % of players beaten".
        var caption = UiParts.Place(world, "Caption", dial.Transform, UiParts.Middle, new Vector2(-40f, -DialSize * 0.5f - 40f), new Vector2(400f, 60f));
        UiParts.Picture(caption, UiParts.Shade, cornerRadius: 30f);
        view.m_TextCaption = UiParts.CenteredLabel(world, "TextCaption", caption.Transform, "", 30f, outline: 0f);

        view.UpdateJauge(0f);
        panel.SceneObject.SetActive(true);

        var managerObject = world.CreateObject("InTheTopManager", canvas);
        var manager = managerObject.AddComponent<InTheTopManager>();
        manager.m_BestScore = BestScore;
        manager.m_SeuilScore = ScoreMargin;
        return manager;
    }
}
