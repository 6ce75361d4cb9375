using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the tutorial hint on a canvas: a hand that presses and slides from side to side under the first bucket,
/// with a pulsing ring under the fingertip and "HOLD AND DRAG" below it, and the manager that shows it. The hint
/// moves on real time, so it plays whatever the time scale.
/// </summary>
public static class TutoBuilder
{
    public const string Caption = "HOLD AND DRAG";
    private const float SlideHalfWidth = 230f;

    public static TutoManager Build(World world, Transform canvas)
    {
        var root = UiParts.Fill(world, "TutoView", canvas);
        root.SceneObject.SetActive(false);
        UiParts.Group(root.SceneObject, 0f);
        var view = root.SceneObject.AddComponent<TutoView>();
        view.m_VisibleAtStart = false;

        // The hand starts at the left end of its slide and travels to the right end and back.
        var track = UiParts.Place(world, "Track", root.Transform, UiParts.Middle, new Vector2(0f, 150f), new Vector2(2f * SlideHalfWidth + 120f, 24f));
        UiParts.Picture(track, UiParts.Track, cornerRadius: 12f);
        var mover = UiParts.Place(world, "Mover", root.Transform, UiParts.Middle, new Vector2(-SlideHalfWidth, 150f), new Vector2(240f));
        Animate(mover.SceneObject, TweenAnimationType.LocalMove, mover.Transform.LocalPosition with { X = mover.Transform.LocalPosition.X + 2f * SlideHalfWidth },
            1.1f, Ease.InOutSine, LoopType.Yoyo);

        var ring = UiParts.Place(world, "HoldRing", mover.Transform, UiParts.Middle, Vector2.Zero, new Vector2(120f));
        UiParts.Picture(ring, Color.White.WithAlpha(0.7f), SpriteNames.Ring);
        Animate(ring.SceneObject, TweenAnimationType.Scale, new Vector3(1.35f), 0.55f, Ease.OutSine, LoopType.Yoyo);

        // The fingertip of the hand picture sits near its top centre, so the hand hangs below the ring.
        var hand = UiParts.Place(world, "Hand", mover.Transform, UiParts.Middle, new Vector2(20f, -95f), new Vector2(200f));
        UiParts.Picture(hand, Color.White, SpriteNames.Hand).PreserveAspect = true;

        // The caption sits on a dark pill so it reads over any obstacle of the level behind it.
        var caption = UiParts.Place(world, "Caption", root.Transform, UiParts.Middle, new Vector2(0f, -90f), new Vector2(760f, 130f));
        UiParts.Picture(caption, UiParts.Shade, cornerRadius: 65f);
        UiParts.CenteredLabel(world, "Text", caption.Transform, Caption, 72f);

        var manager = root.SceneObject.AddComponent<TutoManager>();
        root.SceneObject.SetActive(true);
        return manager;
    }

    private static void Animate(SceneObject target, TweenAnimationType type, Vector3 end, float duration, Ease ease, LoopType loop)
    {
        var animation = target.AddComponent<TweenAnimation>();
        animation.AnimationType = type;
        animation.EndValue = end;
        animation.Duration = duration;
        animation.Ease = ease;
        animation.Loops = -1;
        animation.LoopType = loop;
        animation.UseUnscaledTime = true;
    }
}
