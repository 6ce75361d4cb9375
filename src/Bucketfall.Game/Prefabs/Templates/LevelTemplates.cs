using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the templates the level generator copies: the step root, side walls, slides, background, the input
/// surface, both forms of the final bucket and their effects, the ball shrinker and lost-ball areas, and takes
/// the step bucket and the obstacles from their own builders. Every look is made of shapes. Where the generator
/// sizes a piece by its scale, the piece is one unit big and starts at its origin the way the generator expects
/// (walls and slides grow upwards, the background up to the top of the level). Walls, slides and background
/// have a classic look and a plain one that takes the theme's material in the zoning-theme cohort.
/// </summary>
public static class LevelTemplates
{
    private const float c_WallThickness = 0.4f;
    private const float c_PlankThickness = 0.3f;
    private const int c_LevelSortingOrder = 0;
    private const int c_BackgroundSortingOrder = -100;
    private const int c_LabelSortingOrder = 40;

    public static readonly Color WallColor = Color.FromHex("E8ECF5");
    public static readonly Color BackgroundTop = Color.FromHex("2B3A67");
    public static readonly Color BackgroundBottom = Color.FromHex("141B33");
    /// <summary>How much of the theme's decor colour the field shows at the top of a level and at its end.</summary>
    private const float FieldTopShade = 0.6f, FieldBottomShade = 0.3f;
    public static readonly Color CupColor = Color.FromHex("F5F7FF");
    public static readonly Color StarCompleted = Color.FromHex("FFD23F");

    public static LevelTemplateConfig Build(World world, LevelGlobalInfoConfig? global = null)
    {
        var effects = CreateEffects(world);
        var config = new LevelTemplateConfig
        {
            m_BucketObject = BucketTemplate.Create(world, (global ?? new LevelGlobalInfoConfig()).m_HauteurBucket).SceneObject,
            m_FinalBucketObject = CreateFinalCup(world, effects),
            m_FinalBreakableWall = CreateFinalWall(world, effects),
            m_LevelStepObject = CreateLevelStep(world),
            m_BallShrinkerTemplate = CreateBallShrinker(world),
            m_DestroyLostBall = CreateLostBallAreas(world),
            m_Fond = CreateBackground(world),
            m_ClickMask = CreateClickMask(world),
            m_Wall = CreateSideWall(world),
            m_Glisiere = CreateSlide(world),
        };
        new ObstacleTemplates(world).AssignTo(config);
        return config;
    }

    private static LevelStep CreateLevelStep(World world) => world.CreateTemplate("LevelStep").AddComponent<LevelStep>();

    private static SceneObject CreateSideWall(World world) => CreateBar(world, "Wall", c_WallThickness);

    private static SceneObject CreateSlide(World world) => CreateBar(world, "Glissiere", c_PlankThickness);

    // A solid bar from the origin one unit up, so a y scale makes it that long.
    private static SceneObject CreateBar(World world, string name, float thickness)
    {
        var root = world.CreateTemplate(name);
        var size = new Vector2(thickness, 1f);
        var body = root.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var collider = body.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Friction = 0.1f;
        var classic = AddPanel(body, "Classic", size, c_LevelSortingOrder);
        classic.Color = WallColor;
        var themed = AddPanel(body, "Zoning", size, c_LevelSortingOrder);
        AddThemeSwitch(root, classic, themed);
        return root;
    }

    private static SceneObject CreateBackground(World world)
    {
        var root = world.CreateTemplate("Fond");
        var panel = root.CreateChild("Panel");
        panel.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var classic = AddPanel(panel, "Classic", Vector2.One, c_BackgroundSortingOrder);
        // The classic field wears the theme's decor colour, bright at the top of the level and dark at its end,
        // so each level's theme shows; without a theme manager (a bare test scene) it keeps the house gradient.
        var decor = ThemeManager.Instance?.m_MatDecor1;
        if (decor != null)
        {
            classic.Material = decor;
            classic.Gradient = new Gradient(new Color(FieldTopShade, FieldTopShade, FieldTopShade), new Color(FieldBottomShade, FieldBottomShade, FieldBottomShade));
        }
        else classic.Gradient = new Gradient(BackgroundTop, BackgroundBottom);
        var themed = AddPanel(panel, "Zoning", Vector2.One, c_BackgroundSortingOrder);
        AddThemeSwitch(root, classic, themed);
        return root;
    }

    private static ShapeRenderer AddPanel(SceneObject parent, string name, Vector2 size, int sortingOrder)
    {
        var shape = parent.CreateChild(name).AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Rectangle;
        shape.Size = size;
        shape.SortingOrder = sortingOrder;
        return shape;
    }

    // The plain look shows, and takes the theme's material, only in the zoning-theme cohort.
    private static void AddThemeSwitch(SceneObject root, ShapeRenderer classic, ShapeRenderer themed)
    {
        themed.SceneObject.SetActive(false);
        var switching = root.AddComponent<SwitchingObjectByCohort>();
        switching.m_CohortName = Constants.AbTest.c_AB_ZoningTheme;
        switching.m_disableIfNot = [classic.SceneObject];
        switching.m_enableIf = [themed.SceneObject];
    }

    // Wide enough for any level; it only acts on the ranks that shrink balls, and starts switched off.
    private static SceneObject CreateBallShrinker(World world)
    {
        var root = world.CreateTemplate("BallShrinker");
        var area = root.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(40f, 1f);
        area.IsTrigger = true;
        area.Enabled = false;
        root.AddComponent<Ballshrinker>().m_Collider = area;
        return root;
    }

    // Two tall areas just outside the side walls of a step: balls thrown over a wall are gone for good.
    // They stay clear of the playfield so the balls poured through the step are never touched.
    private static SceneObject CreateLostBallAreas(World world)
    {
        var root = world.CreateTemplate("DestroyLostBalls");
        foreach (var side in new[] { -1f, 1f })
        {
            var area = root.CreateChild(side < 0f ? "Left" : "Right");
            area.Transform.LocalPosition = new Vector3(side * 20f, -14.5f, 0f);
            var box = area.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(20f, 39f);
            box.IsTrigger = true;
            area.AddComponent<DestroyLostBalls>();
        }
        return root;
    }

    // The surface reaches a little above the top of the level and far below its last step.
    private static SceneObject CreateClickMask(World world)
    {
        var root = world.CreateTemplate("ClickMask");
        var plane = root.CreateChild("Plane");
        plane.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        plane.AddComponent<ClickPlane>().Size = Vector2.One;
        return root;
    }

    private sealed record Effects(SceneObject BallCollected, SceneObject StarCompleted, SceneObject Explosion, SceneObject Win);

    private static Effects CreateEffects(World world) => new(
        Burst(world, "FxBallCollected", 6, 1.5f, 3f, 0.12f, Color.White),
        Burst(world, "FxStarCompleted", 16, 2f, 5f, 0.25f, StarCompleted),
        Burst(world, "FxBucketExplosion", 40, 4f, 10f, 0.35f, CupColor),
        Burst(world, "FxWin", 60, 5f, 12f, 0.3f, StarCompleted));

    private static SceneObject Burst(World world, string name, int count, float speedMin, float speedMax, float size, Color color)
    {
        var root = world.CreateTemplate(name);
        var burst = root.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.SpeedMin = speedMin;
        burst.SpeedMax = speedMax;
        burst.SizeMin = size * 0.6f;
        burst.SizeMax = size;
        burst.Colors = [color, Color.Lerp(color, Color.White, 0.5f)];
        burst.PlayOnEnable = true;
        burst.SortingOrder = c_LabelSortingOrder;
        return root;
    }

    /// <summary>
    /// The cup form, one unit wide and high (Init scales it to the bucket size), its top edge at the origin.
    /// The floor node sits one unit above the floor's surface; the walls and the trigger hang from their nodes
    /// so that a y scale of the node lengthens them downwards as the floor sinks.
    /// </summary>
    // The cup's floor collider reaches this far (in bucket heights) below the drawn floor: the pile it holds
    // presses balls into the floor, and a deep one pushes them back up where a thin one would let them through.
    private const float c_CupFloorDepth = 0.5f;

    private static SceneObject CreateFinalCup(World world, Effects effects)
    {
        var root = world.CreateTemplate("FinalBallBucket");
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var bucket = root.AddComponent<FinalBallBucket>();

        var cup = root.CreateChild("Cup");
        var colliders = cup.CreateChild("Colliders");
        AddCupWall(colliders, -0.5f);
        AddCupWall(colliders, 0.5f);

        // The floor is part of the cup, so a burst cup is open: its pile falls out and leaves the playfield. A floor
        // left standing would hold every later ball with no keep limit, jam the pool and stall the rest of the pour.
        var floor = cup.CreateChild("Floor");
        var flat = floor.CreateChild("FlatGround");
        AddPiece(flat, new Vector3(0f, -1f, 0f), 0f, new Vector2(1.1f, 0.08f), c_CupFloorDepth);
        var steep = floor.CreateChild("SteepGround");
        AddPiece(steep, new Vector3(-0.27f, -0.93f, 0f), -15f, new Vector2(0.58f, 0.08f), c_CupFloorDepth);
        AddPiece(steep, new Vector3(0.27f, -0.93f, 0f), 15f, new Vector2(0.58f, 0.08f), c_CupFloorDepth);

        var deepest = root.CreateChild("Deepest");

        var triggerNode = root.CreateChild("Trigger");
        var trigger = triggerNode.CreateChild("Area");
        trigger.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var area = trigger.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(0.9f, 1f);
        area.IsTrigger = true;

        var label = AddLabel(root, new Vector3(0f, 0.45f, 0f), 0.3f);
        var stars = AddStars(root, new Vector3(0f, 0.85f, 0f), 0.28f, 0.3f);

        bucket.m_N1 = floor.Transform;
        bucket.m_N2 = deepest.Transform;
        bucket.m_NColliders = colliders.Transform;
        bucket.m_NColliderTrigger = triggerNode.Transform;
        bucket.m_CupObject = cup;
        bucket.m_FlatGround = flat;
        bucket.m_SteepGround = steep;
        bucket.m_HauteurStepMax = 2.5f;
        Wire(bucket, label, stars, effects);
        return root;
    }

    /// <summary>
    /// The wall form: a breakable wall across the level two units under the origin, which is where the label
    /// rides (two units above the wall's lowest point), and a counting area over everything the sagging wall holds.
    /// </summary>
    private static SceneObject CreateFinalWall(World world, Effects effects)
    {
        var root = world.CreateTemplate("FinalBreakableWall");
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var bucket = root.AddComponent<FinalBallBucket>();

        var wallObject = root.CreateChild("Wall");
        wallObject.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        var wall = wallObject.AddComponent<FinalBreakableWall>();
        wall.m_WallPartObject = CreateWallPart(wallObject);

        var trigger = root.CreateChild("Trigger");
        trigger.Transform.LocalPosition = new Vector3(0f, -4.75f, 0f);
        var area = trigger.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(40f, 9.5f);
        area.IsTrigger = true;

        var label = AddLabel(root, Vector3.Zero, 1f);
        var stars = AddStars(root, new Vector3(0f, 2.5f, 0f), 0.9f, 1f);
        bucket.m_FinalBreakableWall = wall;
        Wire(bucket, label, stars, effects);
        return root;
    }

    // One segment drawn from its origin along x, one unit long (the wall stretches it to the next joint).
    private static SceneObject CreateWallPart(SceneObject wallObject)
    {
        var partObject = wallObject.CreateChild("Part");
        var part = partObject.AddComponent<BreakableWallPart>();
        var size = new Vector2(1f, 0.5f);
        var collider = partObject.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Offset = new Vector2(0.5f, 0f);
        var bar = AddPanel(partObject, "Bar", size, c_LevelSortingOrder);
        bar.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        bar.Color = CupColor;
        part.m_Collider = collider;
        part.m_BorderLeft = AddCap(partObject, "BorderLeft", 0f);
        part.m_BorderRight = AddCap(partObject, "BorderRight", 1f);
        return partObject;
    }

    private static SceneObject AddCap(SceneObject partObject, string name, float x)
    {
        var cap = AddPanel(partObject, name, new Vector2(0.12f, 0.7f), c_LevelSortingOrder + 1);
        cap.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        cap.Color = WallColor;
        return cap.SceneObject;
    }

    private static void AddCupWall(SceneObject colliders, float x) =>
        AddPiece(colliders, new Vector3(x, -0.5f, 0f), 0f, new Vector2(0.06f, 1f));

    /// <param name="depth">How far the collider reaches below the drawn piece (0: it is the drawn piece).</param>
    private static void AddPiece(SceneObject parent, Vector3 position, float rotation, Vector2 size, float depth = 0f)
    {
        var piece = parent.CreateChild("Piece");
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalRotation = rotation;
        var shape = piece.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Rectangle;
        shape.Size = size;
        shape.Color = CupColor;
        shape.SortingOrder = c_LevelSortingOrder;
        var collider = piece.AddComponent<BoxCollider2D>();
        collider.Size = size + new Vector2(0f, depth);
        collider.Offset = new Vector2(0f, -0.5f * depth);
    }

    private static TextLabel AddLabel(SceneObject root, Vector3 position, float fontSize)
    {
        var labelObject = root.CreateChild("Count");
        labelObject.Transform.LocalPosition = position;
        var label = labelObject.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = Color.White;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        label.SortingOrder = c_LabelSortingOrder;
        labelObject.SetActive(false);
        return label;
    }

    // Three stars side by side, hidden until the first one starts to fill.
    private static (StarGroup Group, StarPicture[] Stars) AddStars(SceneObject root, Vector3 position, float size, float spacing)
    {
        var groupObject = root.CreateChild("Stars");
        groupObject.Transform.LocalPosition = position;
        var group = groupObject.AddComponent<StarGroup>();
        var stars = new StarPicture[3];
        for (int i = 0; i < 3; i++)
        {
            var starObject = groupObject.CreateChild("Star" + (i + 1));
            starObject.Transform.LocalPosition = new Vector3((i - 1) * spacing, 0f, 0f);
            var star = starObject.AddComponent<StarPicture>();
            star.m_Back = AddStarShape(starObject, size, c_LabelSortingOrder);
            star.m_Fill = AddStarShape(starObject.CreateChild("Fill"), size, c_LabelSortingOrder + 1);
            star.FillAmount = 0f;
            star.Color = Color.White;
            stars[i] = star;
        }
        group.Alpha = 0f;
        return (group, stars);
    }

    private static ShapeRenderer AddStarShape(SceneObject obj, float size, int sortingOrder)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Star;
        shape.Size = new Vector2(size, size);
        shape.SortingOrder = sortingOrder;
        return shape;
    }

    private static void Wire(FinalBallBucket bucket, TextLabel label, (StarGroup Group, StarPicture[] Stars) stars, Effects effects)
    {
        bucket.m_TextNbrBalls = label;
        bucket.m_GroupStars = stars.Group;
        bucket.m_ImageStar = stars.Stars;
        bucket.m_ColorStarCompleted = StarCompleted;
        bucket.m_FxBallCollected = effects.BallCollected;
        bucket.m_FxStarCompleted = effects.StarCompleted;
        bucket.m_FxBucketExplosion = effects.Explosion;
        bucket.m_FxWin = effects.Win;
    }
}
