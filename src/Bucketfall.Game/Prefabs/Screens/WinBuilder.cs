/*
 * Assembles the win screen as one inactive object tree and activates it once, at the end. Build
 * creates the root and its WinView, then passes that view to helpers that each add a piece and
 * store what the view needs in its fields; the leaderboard's board and manager are filled in the
 * same way from the loaded content, which may be null. Siblings draw in creation order, so the
 * order of the helper calls also decides what covers what. Pieces that appear only at certain
 * moments are switched off one by one as they are built.
 */
using System.Numerics;
using Bucketfall.Platform;
using static Bucketfall.Game.RewardScreenParts;

namespace Bucketfall.Game;

/// <summary>
/// Builds the win screen on a canvas: both layouts (plain, and with the leaderboard panel), the star counter,
/// the flying-star and flying-ball templates, the video, no-thanks and continue buttons, and the leaderboard's
/// manager and name source. The screen starts hidden; screen routing shows it.
/// </summary>
public static class WinBuilder
{
    private const float c_RowHeight = 96f;
    /// <summary>
    /// Goes to the board as m_SlotOffset. It is 14 more than the row height of 96, so rows set one
    /// offset apart keep a gap of 14; raise both together.
    /// </summary>
    private const float c_SlotOffset = 110f;

    private static readonly Color Shade = new(0.05f, 0.07f, 0.18f, 0.92f);
    private static readonly Color StarEmpty = new(1f, 1f, 1f, 0.22f);

    public static WinView Build(World world, Transform canvas)
    {
        // May be null. The board then gets an empty flag list and a single white row colour, and
        // the manager keeps its own defaults.
        var content = GameContent.Load(world).Leaderboard;

        // Built inactive so every field is set before the first creation hook runs.
        var root = world.CreateObject("WinView", canvas);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        // The root ends up active, so the group is what keeps the screen out of the way: zero
        // alpha hides it, and with raycasts off the full-screen shade does not catch presses while
        // the screen is hidden.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        // Added before the helpers run because they write into its fields and the buttons bind its
        // click methods.
        var view = root.AddComponent<WinView>();

        // The zero size is only a placeholder, since Stretch makes the shade fill the root. It is
        // created first so that everything else draws over it.
        var shade = Box(world, "Shade", root.Transform, Vector2.Zero, Vector2.Zero, Shade);
        shade.RectTransform.Stretch();
        shade.RaycastTarget = true; // presses never reach the level behind the screen

        BuildTopBar(world, root.Transform, view);
        BuildPlainLayout(world, root.Transform, view);
        BuildLeaderboardLayout(world, root.Transform, view, content);
        BuildButtons(world, root.Transform, view);
        BuildTravellingStar(world, root.Transform, view);
        BuildLeaderboardManager(world, root.Transform, content);

        var newWorld = Label(world, "NewWorld", root.Transform, new Vector2(0f, 860f), new Vector2(900f, 120f), "NEW WORLD!", 80f, bold: true, color: Gold);
        newWorld.SceneObject.SetActive(false);
        view.m_NewWorldObject = newWorld.SceneObject;

        // Created only when no instance exists, so building the screen again adds no second one.
        // It has no parent, so it is not part of the inactive tree, and it is in place before the
        // screen's own hooks run.
        if (RandomizePseudo.instance == null) world.CreateObject("RandomizePseudo").AddComponent<RandomizePseudo>();
        // Anything added to the tree or assigned after this call comes too late for those first
        // hooks. Children that were switched off individually stay off.
        root.SetActive(true);
        return view;
    }

    private static void BuildTopBar(World world, Transform parent, WinView view)
    {
        var bar = Node(world, "TopBar", parent, new Vector2(0f, 880f), new Vector2(1080f, 120f));
        view.N1 = bar.Transform;
        var coins = Label(world, "Coins", bar.Transform, new Vector2(-300f, 0f), new Vector2(420f, 100f), "", 64f, bold: true, UiAlignment.MiddleLeft);
        view.m_TextCoins = coins;
        var starBack = Box(world, "StarCounter", bar.Transform, new Vector2(330f, 0f), new Vector2(300f, 104f), new Color(0f, 0f, 0f, 0.35f), 52f);
        Picture(world, "StarIcon", starBack.Transform, new Vector2(-95f, 0f), new Vector2(84f, 84f), SpriteNames.Star, Gold);
        // The text box spans x from -50 to 130 inside the counter, starting just right of the
        // icon, which ends at -95 + 42 = -53. Widening either one makes them overlap.
        view.m_TextStars = Label(world, "Stars", starBack.Transform, new Vector2(40f, 0f), new Vector2(180f, 100f), "0", 66f, bold: true);
    }

    private static void BuildPlainLayout(World world, Transform parent, WinView view)
    {
        // Both layouts cover the same 1080 by 1920 area and are left active here. Each hangs under
        // one node, so switching that node off hides the whole layout and the view's element array
        // needs just one entry.
        var layout = Node(world, "PlainLayout", parent, Vector2.Zero, new Vector2(1080f, 1920f));
        view.m_TextLevel = Label(world, "Level", layout.Transform, new Vector2(0f, 640f), new Vector2(1000f, 150f), "", 120f, bold: true);
        Label(world, "Complete", layout.Transform, new Vector2(0f, 520f), new Vector2(1000f, 90f), "COMPLETE!", 70f, bold: true, color: Gold);
        view.m_Stars = BuildStars(world, layout.Transform, new Vector2(0f, 280f), 230f, 270f);
        Label(world, "ScoreTitle", layout.Transform, new Vector2(0f, 50f), new Vector2(600f, 70f), "SCORE", 56f, color: Quiet);
        view.m_TextScore = Label(world, "Score", layout.Transform, new Vector2(0f, -50f), new Vector2(800f, 140f), "0", 130f, bold: true);
        Label(world, "BestTitle", layout.Transform, new Vector2(0f, -170f), new Vector2(600f, 60f), "BEST", 48f, color: Quiet);
        view.m_TextBestScore = Label(world, "BestScore", layout.Transform, new Vector2(0f, -240f), new Vector2(600f, 90f), "0", 72f, bold: true);

        var badge = Box(world, "BestScoreBadge", layout.Transform, new Vector2(0f, -370f), new Vector2(520f, 110f), Gold, 50f);
        Label(world, "Caption", badge.Transform, Vector2.Zero, new Vector2(520f, 110f), "NEW BEST SCORE!", 56f, bold: true, color: Ink);
        badge.SceneObject.SetActive(false);
        view.m_AffichageBestScore = badge.SceneObject;
        view.m_MenuNormalElements = [layout.SceneObject];
    }

    /// <summary>
    /// Shared by the holder, the board and its panel; the row container is 40 smaller each way, and
    /// the rank ribbon's height is worked out from it.
    /// </summary>
    private static readonly Vector2 BoardSize = new(980f, 760f);
    private const float ProgressBarScale = 0.65f;

    private static void BuildLeaderboardLayout(World world, Transform parent, WinView view, LeaderboardContent? content)
    {
        var layout = Node(world, "LeaderboardLayout", parent, Vector2.Zero, new Vector2(1080f, 1920f));
        view.m_TextLevelLeaderBoard = Label(world, "Level", layout.Transform, new Vector2(0f, 720f), new Vector2(1000f, 130f), "", 100f, bold: true);
        view.m_StarsLeaderboard = BuildStars(world, layout.Transform, new Vector2(0f, 540f), 170f, 210f);

        Label(world, "ScoreTitle", layout.Transform, new Vector2(-230f, 400f), new Vector2(420f, 56f), "SCORE", 46f, color: Quiet);
        view.m_TextScoreLeaderboard = Label(world, "Score", layout.Transform, new Vector2(-230f, 320f), new Vector2(420f, 110f), "0", 96f, bold: true);
        Label(world, "BestTitle", layout.Transform, new Vector2(230f, 400f), new Vector2(420f, 56f), "BEST", 46f, color: Quiet);
        view.m_TextBestScoreLeaderBoard = Label(world, "BestScore", layout.Transform, new Vector2(230f, 320f), new Vector2(420f, 110f), "0", 96f, bold: true);

        BuildLeaderboard(world, layout.Transform, content);

        // Shown only in the bonus-level cohort, between the scores and the board.
        var bar = ProgressBuilder.BuildProgressBar(world, layout.Transform, UiParts.Middle, new Vector2(0f, 212f));
        // At rest the board's top edge is at -150 + 380 = 230, above the bar's centre at 212, so
        // the bar has room only once the board has been moved down inside its holder.
        bar.Transform.LocalScale = new Vector3(ProgressBarScale);
        bar.SceneObject.SetActive(false);
        view.m_ProgressBar = bar;
        view.m_MenuLeaderboardElements = [layout.SceneObject];
    }

    private static void BuildLeaderboard(World world, Transform parent, LeaderboardContent? content)
    {
        // The board stays active (its routines run on it); its panel is shown once the rows are built. It sits at
        // the middle of a holder, so the bonus-progress layout can move it down under the bar by its local position.
        var holder = Node(world, "LeaderBoardHolder", parent, new Vector2(0f, -150f), BoardSize);
        var boardRect = Node(world, "LeaderBoard", holder.Transform, Vector2.Zero, BoardSize);
        var board = boardRect.SceneObject.AddComponent<LeaderBoard>();
        board.m_SlotOffset = c_SlotOffset;
        board.m_FlagList = content?.FlagList ?? [];

        var frame = Box(world, "Panel", boardRect.Transform, Vector2.Zero, BoardSize, Panel, 44f);
        board.m_LeaderboardObject = frame.SceneObject;
        // 940 by 720 after the trim, which leaves 20 on each side of a 900-wide row.
        var container = Node(world, "N1", frame.Transform, Vector2.Zero, BoardSize - new Vector2(40f, 40f));
        board.m_N1 = container.Transform;
        board.m_PlayerSlotObject = BuildRowTemplate(world, container.Transform, content?.ColorList ?? [Color.White]);

        // Just under the board's lower edge: clear of SCORE and BEST above the board, of its last row and of the
        // buttons below it.
        var ribbon = Box(world, "RankMilestone", frame.Transform, new Vector2(0f, -BoardSize.Y * 0.5f - 15f), new Vector2(420f, 80f), Gold, 40f);
        Label(world, "Top", ribbon.Transform, new Vector2(-95f, 0f), new Vector2(190f, 80f), "TOP", 50f, bold: true, color: Ink);
        board.m_TextRankCohort = Label(world, "Rank", ribbon.Transform, new Vector2(75f, 0f), new Vector2(230f, 80f), "", 56f, bold: true, UiAlignment.MiddleLeft, Ink);
        // The ribbon's centre is at -150 - 395 = -545 in the layout, so its lower edge at -585
        // stays 20 above the video button's top at -605. Being a child of the panel, it is also
        // hidden whenever the panel is.
        ribbon.SceneObject.SetActive(false);
        board.m_RankCohortObject = ribbon.SceneObject;
        frame.SceneObject.SetActive(false);

        // Flying balls come after the board so they are drawn over the rows.
        var ball = Node(world, "BallPicto", parent, Vector2.Zero, new Vector2(44f, 44f));
        Picture(world, "N2", ball.Transform, Vector2.Zero, new Vector2(44f, 44f), SpriteNames.Disc, Gold);
        ball.SceneObject.SetActive(false);
        // The ball hangs from the layout, not from the holder or panel, so moving the board does
        // not shift it and hiding the panel does not hide it.
        board.m_BallPictoObject = ball.SceneObject;
    }

    private static void BuildLeaderboardManager(World world, Transform parent, LeaderboardContent? content)
    {
        // The component is added even without content. The root is still inactive here, so the
        // pools and progression data below are in place before its creation hook runs.
        var manager = world.CreateObject("LeaderboardManager", parent).AddComponent<LeaderboardManager>();
        if (content == null) return;
        manager.m_PseudosPool = content.PseudosPool;
        manager.m_RankToCelebrateList = content.RankToCelebrateList;
        manager.m_ProgressionData = content.ProgressionData;
        manager.m_ProgressionDataBalancing2 = content.ProgressionDataBalancing2;
    }

    private static SceneObject BuildRowTemplate(World world, Transform container, Color[] colours)
    {
        var row = Node(world, "Row", container, Vector2.Zero, new Vector2(900f, c_RowHeight));
        var slot = row.SceneObject.AddComponent<LeaderboardPlayerSlot>();
        slot.m_ColorList = colours;
        var back = Box(world, "Back", row.Transform, Vector2.Zero, new Vector2(900f, c_RowHeight), Color.White, 30f);
        // Spans x from -320 to 440 on a back that runs from -450 to 450, leaving a 130-wide strip
        // at the left for the rank and a thin rim on the other sides.
        var inner = Box(world, "Inner", row.Transform, new Vector2(60f, 0f), new Vector2(760f, c_RowHeight - 16f), Color.White, 24f);
        slot.m_FondColorized = [back, inner];
        slot.m_TextRank = Label(world, "Rank", row.Transform, new Vector2(-370f, 0f), new Vector2(150f, 80f), "#0", 44f, bold: true, color: Ink);
        // Ranks run to six digits: a long one shrinks to its box rather than running over the flag.
        slot.m_TextRank.AutoSize = true;
        slot.m_TextRank.FontSizeMin = 20f;
        // Equal to the label's own font size, so short ranks keep their normal look and only long
        // ones shrink, down to 20 at the least.
        slot.m_TextRank.FontSizeMax = 44f;
        slot.m_FlagImage = Box(world, "Flag", row.Transform, new Vector2(-220f, 0f), new Vector2(84f, 56f), Color.White, 6f);
        slot.m_TextName = Label(world, "Name", row.Transform, new Vector2(60f, 0f), new Vector2(420f, 80f), "", 50f, bold: true, UiAlignment.MiddleLeft, Ink);
        slot.m_TextScore = Label(world, "Score", row.Transform, new Vector2(330f, 0f), new Vector2(200f, 80f), "0", 48f, bold: true, UiAlignment.MiddleRight, Ink);
        row.SceneObject.SetActive(false);
        return row.SceneObject;
    }

    /// <summary>
    /// Returns the stars from left to right, all in the empty tint. With size 230 and spacing 270
    /// they stand at x = -270, 0 and 270; the middle one is raised by 41.4 and is 264.5 wide, which
    /// leaves about 23 between neighbours. Lift and scale follow the size, so the smaller
    /// leaderboard row keeps the same shape.
    /// </summary>
    private static Image?[] BuildStars(World world, Transform parent, Vector2 center, float size, float spacing)
    {
        var stars = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands a little higher and larger, as on a podium.
            float x = (i - 1) * spacing;
            float lift = i == 1 ? size * 0.18f : 0f;
            float scale = i == 1 ? 1.15f : 1f;
            stars[i] = Picture(world, "Star" + i, parent, center + new Vector2(x, lift), new Vector2(size * scale), SpriteNames.Star, StarEmpty);
        }
        return stars;
    }

    /// <summary>
    /// All three start hidden. CONTINUE covers y from -845 to -675, overlapping both the video
    /// button (-775 to -605) and the no-thanks button (-895 to -805), so it cannot share the screen
    /// with them.
    /// </summary>
    private static void BuildButtons(World world, Transform parent, WinView view)
    {
        var (video, _) = Button(world, "ButtonRV", parent, new Vector2(0f, -690f), new Vector2(660f, 170f),
            "<sprite=\"star\" color=FFD43B> x3  WATCH VIDEO", 60f, VideoGreen, view.RVClicked);
        video.SceneObject.SetActive(false);
        view.m_ButtonRV = video.SceneObject;

        var (noThanks, caption) = Button(world, "ButtonNoThanks", parent, new Vector2(0f, -850f), new Vector2(400f, 90f),
            "No thanks", 48f, Color.Clear, view.OkClicked);
        // The clear background leaves just the caption visible, and it is toned down here to look
        // less prominent than the video offer.
        caption.Color = Quiet;
        // This button and CONTINUE both carry the mark and both call OkClicked, so Enter leads to
        // the same handler whichever is shown; the video button is left unmarked.
        UiParts.MarkMain(noThanks.SceneObject);
        noThanks.SceneObject.SetActive(false);
        view.m_ButtonNoThanks = noThanks.SceneObject;

        var (continueButton, _) = Button(world, "ButtonContinue", parent, new Vector2(0f, -760f), new Vector2(600f, 170f),
            "CONTINUE", 72f, ContinueBlue, view.OkClicked);
        UiParts.MarkMain(continueButton.SceneObject);
        continueButton.SceneObject.SetActive(false);
        view.m_ButtonContinue = continueButton.SceneObject;
    }

    private static void BuildTravellingStar(World world, Transform parent, WinView view)
    {
        // Hangs from the root and is built after the top bar, layouts and buttons, so it draws
        // over them and is not hidden when a layout is switched off.
        var star = Node(world, "TravellingStar", parent, Vector2.Zero, new Vector2(110f, 110f));
        Picture(world, "N2", star.Transform, Vector2.Zero, new Vector2(110f, 110f), SpriteNames.Star, Gold);
        star.SceneObject.SetActive(false);
        view.m_TravellingStar = star.SceneObject;
    }
}
