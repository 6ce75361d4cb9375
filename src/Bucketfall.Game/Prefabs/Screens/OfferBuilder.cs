using System.Numerics;
using Bucketfall.Platform;
using static Bucketfall.Game.RewardScreenParts;

namespace Bucketfall.Game;

/// <summary>
/// Builds the reward-video ball offers on a canvas: the start offer's button with its ball count, the inter-step
/// multiplier and play buttons, the offer manager, and the two effects shown at the bucket (a glow while an offer
/// is open, a burst when balls are granted). Every button starts hidden.
/// </summary>
public static class OfferBuilder
{
    public static readonly Vector2 DefaultBallsAdded = new(10f, 20f);
    public static readonly Vector2 DefaultMultiplier = new(2f, 5f);

    private static readonly Color Glow = new(1f, 0.85f, 0.25f, 0.55f);

    public static RVAddMoreBallsView Build(World world, Transform canvas)
    {
        // Built inactive so every field is set before the first creation hook runs.
        var root = world.CreateObject("RVAddMoreBalls", canvas);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var view = root.AddComponent<RVAddMoreBallsView>();

        BuildStartOffer(world, root.Transform, view);
        BuildInterStepOffer(world, root.Transform, view);

        var manager = root.CreateChild("RVAddMoreBallsManager").AddComponent<RVAddMoreBallsManager>();
        manager.m_RVAddMoreBallsView = view;
        manager.m_NbrBallsAddedMinMax = DefaultBallsAdded;
        manager.m_NbrBallsMultiplicatorMinMax = DefaultMultiplier;
        manager.m_FxOffer = BuildOfferGlow(world);
        manager.m_FxUnlock = BuildUnlockBurst(world);

        root.SetActive(true);
        return view;
    }

    private static void BuildStartOffer(World world, Transform parent, RVAddMoreBallsView view)
    {
        var size = new Vector2(640f, 210f);
        // High enough that its breathing never touches the menu's "TAP TO PLAY" hint below it.
        var buttonRect = Node(world, "ButtonAddMoreBalls", parent, new Vector2(0f, -380f), size);
        var hit = buttonRect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(view.ButtonBeginingAddMoreBallsClicked);

        // A dark card under the offer, so whatever obstacle lies behind it recedes instead of mixing with it.
        Box(world, "Backing", buttonRect.Transform, Vector2.Zero, size + new Vector2(90f, 90f), UiParts.Shade.WithAlpha(0.65f), 130f);
        var node = Box(world, "N_Button", buttonRect.Transform, Vector2.Zero, size, VideoGreen, 90f);
        button.TargetGraphic = node;
        Label(world, "Plus", node.Transform, new Vector2(-215f, 22f), new Vector2(80f, 120f), "+", 100f, bold: true);
        view.m_TextNbrBalls = Label(world, "NbrBalls", node.Transform, new Vector2(-95f, 22f), new Vector2(170f, 130f), "0", 110f, bold: true);
        Label(world, "Balls", node.Transform, new Vector2(130f, 22f), new Vector2(280f, 100f), "BALLS", 78f, bold: true);
        Label(world, "Watch", node.Transform, new Vector2(0f, -62f), new Vector2(560f, 60f), "WATCH A VIDEO", 44f, bold: true, color: Ink);

        buttonRect.SceneObject.SetActive(false);
        view.m_Button = button;
        view.m_N_Button = node.Transform;
    }

    private static void BuildInterStepOffer(World world, Transform parent, RVAddMoreBallsView view)
    {
        var size = new Vector2(600f, 240f);
        var multRect = Node(world, "ButtonInterStep", parent, new Vector2(0f, -250f), size);
        var hit = multRect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var mult = multRect.SceneObject.AddComponent<Button>();
        mult.OnClick.AddListener(view.ButtonInterStepMultBallsClicked);
        // While the offer is up the field behind it dims, so the offer reads as a card over it and not as one
        // more thing among the obstacles. The dim takes no presses: the offer's buttons are the only way on.
        var dim = Node(world, "Dim", multRect.Transform, new Vector2(0f, 250f), new Vector2(2400f, 3600f));
        UiParts.Picture(dim, UiParts.Shade.WithAlpha(0.6f));
        view.m_Dim = dim;

        var node = Box(world, "N_ButtonInterStep", multRect.Transform, Vector2.Zero, size, VideoGreen, 100f);
        mult.TargetGraphic = node;
        view.m_TextMult = Label(world, "Mult", node.Transform, new Vector2(-120f, 25f), new Vector2(260f, 150f), "2X", 130f, bold: true);
        Label(world, "Balls", node.Transform, new Vector2(140f, 25f), new Vector2(260f, 100f), "BALLS", 76f, bold: true);
        Label(world, "Watch", node.Transform, new Vector2(0f, -75f), new Vector2(520f, 60f), "WATCH A VIDEO", 44f, bold: true, color: Ink);
        multRect.SceneObject.SetActive(false);
        view.m_ButtonInterStep = mult;
        view.m_N_ButtonInterStep = node.Transform;

        var (play, _) = Button(world, "ButtonPlay", parent, new Vector2(0f, -520f), new Vector2(420f, 140f), "PLAY", 70f, ContinueBlue, view.ButtonPlayClicked);
        // The game goes on the moment a finger touches PLAY, not when it lifts.
        play.SceneObject.AddComponent<onButtonPlayInterStep>();
        UiParts.MarkMain(play.SceneObject, closesPopUp: true);
        play.SceneObject.SetActive(false);
        view.m_ButtonPlay = play;
    }

    // A soft golden halo that breathes around the bucket while an offer waits for the player.
    private static SceneObject BuildOfferGlow(World world)
    {
        var fx = world.CreateTemplate("FxOffer");
        var glow = fx.AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteNames.SoftDisc;
        glow.Size = new Vector2(7f, 7f);
        glow.Color = Glow;
        glow.SortingOrder = -1;
        var breathe = fx.AddComponent<TweenAnimation>();
        breathe.AnimationType = TweenAnimationType.Scale;
        breathe.EndValue = new Vector3(1.25f, 1.25f, 1f);
        breathe.Duration = 0.6f;
        breathe.Ease = Ease.InOutSine;
        breathe.Loops = -1;
        breathe.LoopType = LoopType.Yoyo;
        return fx;
    }

    // A burst of gold and white sparks when the reward's balls arrive; it removes itself.
    private static SceneObject BuildUnlockBurst(World world)
    {
        var fx = world.CreateTemplate("FxUnlock");
        var burst = fx.AddComponent<ParticleBurst>();
        burst.Count = 40;
        burst.SpeedMin = 4f;
        burst.SpeedMax = 10f;
        burst.SizeMin = 0.3f;
        burst.SizeMax = 0.6f;
        burst.Colors = [Gold, Color.White, Color.FromHex("#FFA94D")];
        burst.Shape = ParticleShape.Star;
        burst.PlayOnEnable = true;
        burst.SortingOrder = 20;
        fx.AddComponent<DestroyMe>().delay = 2f;
        return fx;
    }
}
