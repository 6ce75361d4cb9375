/*
 * Builds the sandbox world in one pass; once Build returns, play is carried by the components it
 * has wired together. SandboxCup takes balls from SandboxPool and launches them, SandboxSlider
 * moves the bar in their way, and SandboxCounter releases the caught ones so the pool can hand
 * them out again. Positions are fixed numbers in one shared layout, running down from the player's
 * cup at y 0.5 to the catcher at -18, so moving one part means checking its neighbours.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A small playground that exercises the whole platform: a cup that follows the pointer and pours pooled balls
/// through a field of pegs and a sliding bar into a catching cup that counts them on a world label and a UI label.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    private static readonly Color Background = Color.FromHex("#1B2140");
    private static readonly Color Peg = Color.FromHex("#7FD1FF");
    private static readonly Color Wall = Color.FromHex("#3A4A7A");
    private static readonly Color Accent = Color.FromHex("#FFB547");
    private static readonly Color BallColor = Color.FromHex("#FF5E8A");

    public static void Build(World world, bool autoPlay)
    {
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, -9.6f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 12f;
        cam.BackgroundColor = Background;

        var backdrop = world.CreateObject("Backdrop");
        // Centred on y -9 like the side walls but 26 tall against their 24, so it runs one unit
        // past both of their ends.
        backdrop.Transform.Position = new Vector3(0f, -9f, 5f);
        var back = backdrop.AddComponent<ShapeRenderer>();
        back.Size = new Vector2(16f, 26f);
        back.Gradient = new Gradient(Color.FromHex("#2B3A78"), Color.FromHex("#141A33"));
        back.SortingOrder = -10;

        BuildPegs(world);
        BuildWalls(world);
        BuildSlider(world);
        // The catcher comes before the UI and the pool before the cup, because the later builder
        // stores a reference to what the earlier one returns.
        var counter = BuildCatcher(world);
        var pool = BuildPool(world);
        BuildCup(world, cam, pool, autoPlay);
        BuildUi(world, counter);
    }

    private static void BuildPegs(World world)
    {
        for (int row = 0; row < 6; row++)
        {
            // Odd rows have one peg fewer and start 0.9 further right, half the 1.8 spacing, so
            // their pegs stand under the gaps of the row above. Even rows run from x -4.5 to 4.5,
            // odd ones from -3.6 to 3.6. Pegs are 0.6 wide, which leaves 1.2 between neighbours
            // for balls 0.45 across.
            int count = row % 2 == 0 ? 6 : 5;
            float offset = row % 2 == 0 ? -4.5f : -3.6f;
            for (int i = 0; i < count; i++)
            {
                var peg = world.CreateObject("Peg");
                peg.Transform.Position = new Vector3(offset + i * 1.8f, -3.5f - row * 1.6f, 0f);
                peg.AddComponent<CircleCollider2D>().Radius = 0.3f;
                var look = peg.AddComponent<ShapeRenderer>();
                look.Shape = ShapeKind.Circle;
                look.Size = new Vector2(0.6f, 0.6f);
                look.Color = Peg;
            }
        }
    }

    private static void BuildWalls(World world)
    {
        // With 0.4 of thickness the inner faces lie at x -5.4 and 5.4, leaving 0.6 beside the
        // outermost pegs, still wider than a ball.
        AddWall(world, new Vector3(-5.6f, -9f, 0f), new Vector2(0.4f, 24f));
        AddWall(world, new Vector3(5.6f, -9f, 0f), new Vector2(0.4f, 24f));
        // Two slides that lead the balls into the catching cup.
        AddWall(world, new Vector3(-3.6f, -15.2f, 0f), new Vector2(4.4f, 0.3f), -20f);
        // Mirrors the left slide in position and angle. Half the length, 2.2, times the cosine of
        // 20 degrees is about 2.07, so the inner end reaches x 1.53, over the catcher's side bar
        // at 1.6, and the outer end, at 5.67, is buried in the wall. A shorter slide would open a
        // gap at one end.
        AddWall(world, new Vector3(3.6f, -15.2f, 0f), new Vector2(4.4f, 0.3f), 20f);
    }

    private static void AddWall(World world, Vector3 position, Vector2 size, float rotation = 0f)
    {
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = position;
        wall.Transform.LocalRotation = rotation;
        wall.AddComponent<BoxCollider2D>().Size = size;
        var look = wall.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.RoundedRectangle;
        // Half the shorter side rounds the ends fully: 0.2 for the side walls, 0.15 for the
        // slides.
        look.CornerRadius = Math.Min(size.X, size.Y) * 0.5f;
        look.Size = size;
        look.Color = Wall;
    }

    private static void BuildSlider(World world)
    {
        var bar = world.CreateObject("Slider");
        bar.Transform.Position = new Vector3(0f, -13.2f, 0f);
        var body = bar.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // SandboxSlider swings the centre 3 to either side by default, so this half-width of 1.5
        // takes the bar's ends to x 4.5, short of the walls at 5.4. Keep the sum of the two below
        // 5.4 when changing either.
        bar.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.35f);
        var look = bar.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.RoundedRectangle;
        look.CornerRadius = 0.17f;
        look.Size = new Vector2(3f, 0.35f);
        look.Color = Accent;
        var slider = bar.AddComponent<SandboxSlider>();
        slider.m_Body = body;
    }

    private static SandboxCounter BuildCatcher(World world)
    {
        var cup = world.CreateObject("Catcher");
        cup.Transform.Position = new Vector3(0f, -18f, 0f);
        AddCupWalls(world, cup.Transform, 3.2f, 2.2f, Accent);

        var area = world.CreateObject("CatchArea", cup.Transform);
        area.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        var trigger = area.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // Nearly fills the cup's inside: with the -0.2 offset it spans local y -1.0 to 0.6, from
        // the floor to 0.5 below the rim at 1.1. A ball therefore has to drop into the cup before
        // it touches the trigger.
        trigger.Size = new Vector2(3f, 1.6f);
        var counter = area.AddComponent<SandboxCounter>();

        var label = world.CreateObject("CountLabel", cup.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var text = label.AddComponent<TextLabel>();
        text.FontSize = 1.1f;
        text.Bold = true;
        text.OutlineColor = Color.FromHex("#10142A");
        counter.m_WorldLabel = text;
        return counter;
    }

    /// <summary>A U of three bars: floor and two sides.</summary>
    private static void AddCupWalls(World world, Transform parent, float width, float height, Color color)
    {
        void Bar(Vector3 local, Vector2 size)
        {
            var bar = world.CreateObject("CupWall", parent);
            bar.Transform.LocalPosition = local;
            bar.AddComponent<BoxCollider2D>().Size = size;
            var look = bar.AddComponent<ShapeRenderer>();
            look.Shape = ShapeKind.RoundedRectangle;
            look.CornerRadius = 0.12f;
            look.Size = size;
            look.Color = color;
        }
        // The extra 0.25 is one bar's thickness, half for either side, because the side bars are
        // centred on the cup's edges. For width 3.2 they reach out to 1.725, exactly where the
        // 3.45 floor ends, and the clear space inside is 2.95.
        Bar(new Vector3(0f, -height * 0.5f, 0f), new Vector2(width + 0.25f, 0.25f));
        Bar(new Vector3(-width * 0.5f, 0f, 0f), new Vector2(0.25f, height));
        Bar(new Vector3(width * 0.5f, 0f, 0f), new Vector2(0.25f, height));
    }

    private static SandboxPool BuildPool(World world)
    {
        var template = world.CreateTemplate("SandboxBall");
        // SandboxCounter ignores colliders whose object lacks this tag, so the two strings must
        // stay equal.
        template.Tag = "Ball";
        template.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        var body = template.AddComponent<Rigidbody2D>();
        // Scaled by 0.45, this gives a ball of radius 0.225 in the world.
        template.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var look = template.AddComponent<SpriteRenderer>();
        look.Sprite = SpriteNames.Disc;
        look.Color = BallColor;
        look.SortingOrder = 2;
        var trail = template.AddComponent<TrailRenderer>();
        trail.StartColor = BallColor.WithAlpha(0.6f);
        trail.EndColor = BallColor.WithAlpha(0f);
        trail.StartWidth = 0.35f;
        trail.Lifetime = 0.2f;
        var ball = template.AddComponent<SandboxBall>();
        ball.m_Body = body;
        ball.m_Trail = trail;

        var holder = world.CreateObject("BallPool");
        // SandboxPool looks for this component on its own object when it wakes and creates the
        // pool through it, so both belong on the holder.
        holder.AddComponent<PoolStateManager>();
        var pool = holder.AddComponent<SandboxPool>();
        pool.m_Template = ball;
        return pool;
    }

    private static void BuildCup(World world, Camera camera, SandboxPool pool, bool autoPlay)
    {
        var cup = world.CreateObject("PlayerCup");
        cup.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = cup.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        AddCupWalls(world, cup.Transform, 2.4f, 1.6f, Color.FromHex("#9BE564"));

        var mouth = world.CreateObject("Mouth", cup.Transform);
        // Balls appear under the cup, not in it: the floor bar's lower face is at local y -0.925
        // and a ball centred at -1.4 tops out near -1.175. A mouth much higher would start balls
        // inside the floor's collider.
        mouth.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);

        var control = cup.AddComponent<SandboxCup>();
        control.m_Camera = camera;
        control.m_Body = body;
        control.m_Mouth = mouth.Transform;
        control.m_Pool = pool;
        control.m_AutoPlay = autoPlay;
    }

    private static void BuildUi(World world, SandboxCounter counter)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var title = world.CreateObject("Caught", canvasObject.Transform);
        var titleRect = RectTransform.Of(title);
        // Anchor and pivot share the bottom-left corner, so the anchored position is simply the
        // margin from that corner: 60 across and 50 up.
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0f, 0f);
        titleRect.Pivot = new Vector2(0f, 0f);
        titleRect.SizeDelta = new Vector2(560f, 130f);
        titleRect.AnchoredPosition = new Vector2(60f, 50f);
        var text = title.AddComponent<Text>();
        text.FontSize = 72f;
        text.Bold = true;
        text.Alignment = UiAlignment.MiddleLeft;
        text.Color = Color.White;
        // The text is left unset here, since the counter writes "Caught: 0" in its Start and
        // rewrites it after each catch.
        counter.m_UiLabel = text;

        var hint = world.CreateObject("Hint", canvasObject.Transform);
        var hintRect = RectTransform.Of(hint);
        hintRect.AnchorMin = new Vector2(0f, 1f);
        hintRect.AnchorMax = new Vector2(1f, 1f);
        hintRect.Pivot = new Vector2(0.5f, 1f);
        // The anchors already span the canvas from left to right, so a width delta of 0 means full
        // width; only the height is given.
        hintRect.SizeDelta = new Vector2(0f, 60f);
        hintRect.AnchoredPosition = new Vector2(0f, -12f);
        var hintText = hint.AddComponent<Text>();
        hintText.FontSize = 36f;
        hintText.Alignment = UiAlignment.MiddleCenter;
        hintText.Color = Color.White.WithAlpha(0.75f);
        hintText.Value = "Move the mouse, hold the button to pour";

        var button = world.CreateObject("Reload", canvasObject.Transform);
        var buttonRect = RectTransform.Of(button);
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(1f, 0f);
        buttonRect.Pivot = new Vector2(1f, 0f);
        buttonRect.SizeDelta = new Vector2(360f, 120f);
        buttonRect.AnchoredPosition = new Vector2(-60f, 55f);
        var image = button.AddComponent<Image>();
        // Half the button's height of 120, which makes its ends semicircles.
        image.CornerRadius = 60f;
        image.Color = Accent;
        var press = button.AddComponent<Button>();
        // Loads by name, so the scene must be registered under Name for the button to work.
        press.OnClick.AddListener(() => world.LoadScene(Name));

        var label = world.CreateObject("Label", button.Transform);
        RectTransform.Of(label).Stretch();
        var labelText = label.AddComponent<Text>();
        labelText.Value = "Reload";
        labelText.FontSize = 56f;
        labelText.Bold = true;
        labelText.Alignment = UiAlignment.MiddleCenter;
        labelText.Color = Color.FromHex("#1B2140");
    }
}
