using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the in-game HUD on a canvas: retry button, level label and coins along the top, the score vial with its
/// three stars below them, the "+N", "Score X" and congratulation labels, and the bonus-level banner.
/// </summary>
public static class HudBuilder
{
    public const string RetryCaption = "RETRY";
    public static readonly string[] CongratsTexts = ["Nice!", "Good!", "Great!", "Perfect!"];

    /// <summary>
    /// The HUD keeps to a band along the top, drawn over the field: the field passes under it and never over its
    /// texts, and the band ends above where the poured bucket and its count stand, so nothing of it hides them.
    /// </summary>
    public const float BandHeight = 235f;
    public const float TopRowY = -70f;
    private static readonly Color BandColor = new(0.03f, 0.03f, 0.07f, 0.78f);
    private static readonly Vector2 VialOffset = new(-95f, -175f);
    private static readonly Vector2 VialSize = new(600f, 64f);
    private const float StarSize = 84f;
    private const float BannerSlide = 1400f;

    public static InGameView Build(World world, Transform canvas)
    {
        var root = UiParts.Fill(world, "InGameView", canvas);
        // Built inactive so the view wakes with its whole tree in place, in a scene build or not.
        root.SceneObject.SetActive(false);
        // Hidden until the level's goals are set and the HUD is shown.
        UiParts.Group(root.SceneObject, 0f);
        var view = root.SceneObject.AddComponent<InGameView>();
        var band = UiParts.Place(world, "Band", root.Transform, UiParts.Top, new Vector2(0f, -BandHeight * 0.5f), new Vector2(1080f, BandHeight));
        UiParts.Picture(band, BandColor);

        var replay = UiParts.RoundedButton(world, "ButtonReplay", root.Transform, UiParts.TopLeft, new Vector2(385f, TopRowY),
            new Vector2(190f, 84f), RetryCaption, 40f, Color.White, UiParts.Ink, view.ReplayClicked);
        replay.SceneObject.SetActive(false);
        view.m_ButtonReplay = replay.SceneObject;
        // Shown over the retry button once it has come forward, when the step has nothing left to play.
        var outOfBalls = UiParts.Place(world, "OutOfBalls", root.Transform, UiParts.Middle, new Vector2(0f, 130f), new Vector2(1000f, 150f));
        view.m_TextOutOfBalls = UiParts.CenteredLabel(world, "TextOutOfBalls", outOfBalls.Transform, "", 96f, UiParts.Gold, outline: 6f);
        view.m_TextOutOfBalls.SceneObject.SetActive(false);

        // Right of the two buttons, so all three fit the top row.
        var level = UiParts.Place(world, "TextLevel", root.Transform, UiParts.Top, new Vector2(100f, TopRowY), new Vector2(300f, 110f));
        view.m_TextLevel1 = UiParts.Label(level, "", 62f);
        // A long word or number ("Niveau 1000") shrinks to the room between the buttons and the coins.
        view.m_TextLevel1.AutoSize = true;
        view.m_TextLevel1.FontSizeMin = 36f;
        view.m_TextLevel1.FontSizeMax = 62f;

        var coins = UiParts.Place(world, "Coins", root.Transform, UiParts.TopRight, new Vector2(-150f, TopRowY), new Vector2(240f, 84f));
        UiParts.Picture(coins, UiParts.Track, cornerRadius: 46f);
        view.m_TextCoins = UiParts.CenteredLabel(world, "TextCoins", coins.Transform, "0" + MoneyManager.GetMoneySymbol(), 54f, outline: 0f);

        BuildVial(world, root.Transform, view);

        var mult = UiParts.Place(world, "TextMult", root.Transform, UiParts.Top, new Vector2(0f, -330f), new Vector2(520f, 90f));
        view.m_TextMult = UiParts.Label(mult, "Score X1", 58f, UiParts.Gold);
        mult.SceneObject.SetActive(false);

        // The "+N" label moves inside a holder, so its rest pose is the holder's origin.
        var addHolder = UiParts.Place(world, "AddScore", root.Transform, UiParts.Top, VialOffset + new Vector2(0f, -95f), new Vector2(360f, 80f));
        view.m_TextAddscore = UiParts.CenteredLabel(world, "TextAddscore", addHolder.Transform, "+0", 52f, UiParts.Mint);
        view.m_TextAddscore.SceneObject.SetActive(false);

        var congrats = UiParts.Place(world, "Congrats", root.Transform, UiParts.Middle, new Vector2(0f, 320f), new Vector2(900f, 160f));
        view.m_CongratsObject = congrats.SceneObject;
        view.m_CongratsText = UiParts.CenteredLabel(world, "TextCongrats", congrats.Transform, "", 110f, UiParts.Gold, outline: 6f);
        view.m_CongratsList = (string[])CongratsTexts.Clone();
        congrats.SceneObject.SetActive(false);

        view.m_LevelBanner = BuildBanner(world, root.Transform);
        // Every HUD label grows when the player asks for larger text.
        foreach (var text in root.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)) text.Enlargeable = true;

        root.SceneObject.SetActive(true);
        return view;
    }

    private static void BuildVial(World world, Transform parent, InGameView view)
    {
        var vial = UiParts.Place(world, "Vial", parent, UiParts.Top, VialOffset, VialSize);
        UiParts.Picture(vial, UiParts.Track, cornerRadius: VialSize.Y * 0.5f);

        var fill = UiParts.Fill(world, "Fill", vial.Transform);
        fill.OffsetMin = new Vector2(8f, 8f);
        fill.OffsetMax = new Vector2(-8f, -8f);
        var gauge = UiParts.Picture(fill, UiParts.Mint, cornerRadius: (VialSize.Y - 16f) * 0.5f);
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        view.m_JaugeRemplissage = gauge;

        view.m_TextScore = UiParts.CenteredLabel(world, "TextScore", vial.Transform, "0", 46f);

        view.m_SpriteStarCollected = SpriteNames.Star;
        view.m_ColorStarCollected = UiParts.Gold;
        float firstStarX = VialOffset.X + VialSize.X * 0.5f + 20f + StarSize * 0.5f;
        for (int i = 0; i < view.m_ImageStar.Length; i++)
        {
            var star = UiParts.Place(world, "Star" + (i + 1), parent, UiParts.Top,
                new Vector2(firstStarX + i * (StarSize + 6f), VialOffset.Y), new Vector2(StarSize));
            view.m_ImageStar[i] = UiParts.Picture(star, UiParts.StarEmpty, SpriteNames.Star);
        }
    }

    /// <summary>The band waits off screen to the left, slides in, and leaves by playing the slide backwards.</summary>
    private static LevelBanner BuildBanner(World world, Transform parent)
    {
        var banner = UiParts.Place(world, "LevelBanner", parent, UiParts.Top, new Vector2(0f, -500f), new Vector2(1080f, 170f));
        UiParts.Group(banner.SceneObject, 0f);
        var levelBanner = banner.SceneObject.AddComponent<LevelBanner>();

        var band = UiParts.Place(world, "Band", banner.Transform, UiParts.Middle, new Vector2(-BannerSlide, 0f), new Vector2(1000f, 170f));
        levelBanner.m_Image = UiParts.Picture(band, UiParts.Bonus, cornerRadius: 40f);
        levelBanner.m_Title = UiParts.CenteredLabel(world, "Title", band.Transform, "", 92f);

        var slide = band.SceneObject.AddComponent<TweenAnimation>();
        slide.AnimationType = TweenAnimationType.LocalMove;
        slide.EndValue = band.Transform.LocalPosition with { X = band.Transform.LocalPosition.X + BannerSlide };
        // Out expo arrives fast and settles long, so the title stays readable before it slides back out.
        slide.Ease = Ease.OutExpo;
        slide.Duration = 1.4f;
        slide.AutoPlay = false;
        slide.AutoKill = false;
        return levelBanner;
    }
}
