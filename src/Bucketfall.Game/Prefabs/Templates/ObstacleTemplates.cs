/*
 * Builds a set of obstacle templates in its constructor, holds them in get-only properties, and
 * hands their scene objects to a LevelTemplateConfig through AssignTo; LevelTemplates.Build makes
 * both calls one after the other. Construction order matters: the pattern wall comes first because
 * the oscillating obstacles refer to it, and the colour-blind-safe looks come after the counting
 * obstacles they repaint. Counting obstacles, bumper and teleporter carry a flat and a jelly look
 * under one root, both left inactive here. The pattern wall and the blades instead carry Classic
 * and Zoning pieces that a SwitchingObjectByCohort chooses between. ObstacleLooks supplies the
 * shared shapes, labels, covers and palette.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The obstacle templates of one scene load, built in code with the world's templates: counting obstacles
/// (fixed and oscillating), bumper, teleporter, breakable wall, pattern wall, pole and spinning blades.
/// The level generator copies them and initialises each copy.
/// </summary>
public sealed class ObstacleTemplates
{
    // The jelly looks keep a material per number up to this one, along their gradient; bigger numbers (subtractor
    // lists reach 28) take the last, strongest colour.
    private const int c_MaxOperatorValue = 12;

    public ObstacleTemplates(World world)
    {
        // This must stay ahead of the oscillating builds: BuildCounting reads the PatternWall
        // property, which would still be null if it were assigned later.
        PatternWall = BuildPatternWall(world);
        // One hit effect template serves both the fixed and the oscillating subtractor, so a
        // change to it shows on both. Multipliers pass null and get no effect object.
        var subtractorHit = ObstacleLooks.HitEffect(world, "SubstractorHit", Color.FromHex("FF4D4D"), Color.FromHex("FFB3B3"), Color.White);
        Multiplicator = BuildCounting<Multiplicator>(world, "Multiplicator", ObstacleLooks.MultiplierGradient(), "X1", null, oscillating: false);
        Substractor = BuildCounting<Substractor>(world, "Substractor", ObstacleLooks.SubtractorGradient(), "-1", subtractorHit, oscillating: false);
        MultiplicatorOscillate = BuildCounting<Multiplicator>(world, "MultiplicatorOscillate", ObstacleLooks.MultiplierGradient(), "X1", null, oscillating: true);
        SubstractorOscillate = BuildCounting<Substractor>(world, "SubstractorOscillate", ObstacleLooks.SubtractorGradient(), "-1", subtractorHit, oscillating: true);
        // AddSafeLook casts the obstacle's two visuals to the flat and jelly types and reads their
        // renderers, so it can run only once BuildCounting has set both. Passing barred: false
        // returns before any bars are made; the subtractors pass true and get four upright bars on
        // each look, so they differ from multipliers by pattern as well as colour.
        ObstacleLooks.AddSafeLook(Multiplicator, ObstacleLooks.SafeMultiplierGradient(), barred: false);
        ObstacleLooks.AddSafeLook(MultiplicatorOscillate, ObstacleLooks.SafeMultiplierGradient(), barred: false);
        ObstacleLooks.AddSafeLook(Substractor, ObstacleLooks.SafeSubtractorGradient(), barred: true);
        ObstacleLooks.AddSafeLook(SubstractorOscillate, ObstacleLooks.SafeSubtractorGradient(), barred: true);
        Bumper = BuildBumper(world);
        Teleporter = BuildTeleporter(world);
        BreakableWall = BuildBreakableWall(world);
        Pole = BuildPole(world);
        SpinningBlades = BuildSpinningBlades(world);
    }

    public Multiplicator Multiplicator { get; }
    public Substractor Substractor { get; }
    public Multiplicator MultiplicatorOscillate { get; }
    public Substractor SubstractorOscillate { get; }
    public Bumper Bumper { get; }
    public Teleporter Teleporter { get; }
    public BreakableWall BreakableWall { get; }
    public PatternWall PatternWall { get; }
    /// <summary>
    /// Held as a plain scene object because BuildPole attaches no obstacle component, only a
    /// collider and a shape; AssignTo therefore passes it on directly.
    /// </summary>
    public SceneObject Pole { get; }
    public SpinningBlades SpinningBlades { get; }

    /// <summary>Puts these templates in the generator's slots.</summary>
    public void AssignTo(LevelTemplateConfig _config)
    {
        // The config receives the template objects themselves, not copies, so a later change to
        // one of these templates is also seen through the config.
        _config.m_multiplicatorTemplate = Multiplicator.SceneObject;
        _config.m_substractorTemplate = Substractor.SceneObject;
        _config.m_multiplicatorOscillateTemplate = MultiplicatorOscillate.SceneObject;
        _config.m_substractorOscillateTemplate = SubstractorOscillate.SceneObject;
        _config.m_bumperTemplate = Bumper.SceneObject;
        _config.m_TeleporterObject = Teleporter.SceneObject;
        _config.m_BreakableWallObject = BreakableWall.SceneObject;
        _config.m_PatternWall = PatternWall.SceneObject;
        _config.m_PatchinkoPole = Pole;
        _config.m_SpinningBlades = SpinningBlades.SceneObject;
    }

    /// <summary>A multiplier or subtractor: trigger hit area, flat and jelly looks each with a cover, and the number label.</summary>
    private T BuildCounting<T>(World world, string name, Gradient gradient, string text, SceneObject? hitEffect, bool oscillating)
        where T : Operator, new()
    {
        // This is an instance method, unlike the other builders, because the oscillating case
        // needs the PatternWall already stored on this object.
        var root = world.CreateTemplate(name);
        // A trigger reports balls that overlap it without blocking them, so they can pass through
        // the obstacle while being counted. No size is set here.
        root.AddComponent<BoxCollider2D>().IsTrigger = true;
        var flat = ObstacleLooks.FlatLook(root, gradient, Color.White);
        // The cover is a child of its look, so it shows only while that look is active; that is
        // why the flat and the jelly look each need their own. It starts inactive and sorts above
        // the face (7 over 6).
        ObstacleLooks.MysteryCover(flat.SceneObject);
        // The table holds one material for each number from 1 to 12, at (value - 1) / 11 along the
        // gradient: 1 gives 0, 7 gives about 0.55 and 12 gives 1. The base colour is taken at 0,
        // so the body starts out in the colour of number 1.
        var jelly = ObstacleLooks.JellyLook(root, name, gradient, c_MaxOperatorValue, gradient.Evaluate(0f));
        ObstacleLooks.MysteryCover(jelly.SceneObject);
        var obstacle = root.AddComponent<T>();
        obstacle.m_objectVisual = flat;
        obstacle.m_newObstacleVisual = jelly;
        // The label hangs from the root rather than from a look, so one label serves both looks.
        // Its sorting order of 28 keeps it above the mystery cover.
        obstacle.m_operatorText = ObstacleLooks.Label(root, "Label", text, 0.9f);
        obstacle.m_fxObject = hitEffect;
        // The component points at the shared pattern wall template, not at a wall made for this
        // obstacle, so both oscillating templates hold the same reference.
        if (oscillating) root.AddComponent<Oscillate>().m_patternWall = PatternWall;
        return obstacle;
    }

    /// <summary>An orange pad on a dark base, with a "?" mark for a mystery bumper.</summary>
    private static Bumper BuildBumper(World world)
    {
        var root = world.CreateTemplate("Bumper");
        root.AddComponent<BoxCollider2D>().IsTrigger = true;
        // With a null gradient the visual has no number-based colours to draw from, so the face
        // keeps the fixed colour passed here.
        var flat = ObstacleLooks.FlatLook(root, null, ObstacleLooks.Bumper);
        var stripe = ObstacleLooks.Shape(flat.SceneObject, "Stripe", ShapeKind.Rectangle, new Vector2(0.8f, 0.12f), Color.White.WithAlpha(0.6f), ObstacleLooks.c_SortFace);
        stripe.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        // Arrows and cover are added to each look separately, since children of an inactive look
        // are hidden. The cover's higher sorting order lets it hide the arrows and the stripe.
        ObstacleLooks.BumperArrows(flat.SceneObject);
        ObstacleLooks.MysteryCover(flat.SceneObject);
        var bumperGradient = new Gradient(ObstacleLooks.Bumper, Color.FromHex("FFC34D"));
        // A maximum of 1 makes a single material. JellyLook then uses position 0 instead of
        // dividing by maxValue - 1, which would be zero, so the material takes the gradient's
        // first colour.
        var jelly = ObstacleLooks.JellyLook(root, "Bumper", bumperGradient, 1, ObstacleLooks.Bumper);
        ObstacleLooks.BumperArrows(jelly.SceneObject);
        ObstacleLooks.MysteryCover(jelly.SceneObject);

        var bumper = root.AddComponent<Bumper>();
        bumper.m_objectVisual = flat;
        bumper.m_newObstacleVisual = jelly;
        bumper.m_N1 = stripe.Transform;
        // The mark sits on the root so that it does not depend on which look is active, and its
        // label order draws it over the cover. It starts hidden.
        var mark = ObstacleLooks.Label(root, "MysteryMark", "?", 1f);
        mark.SceneObject.SetActive(false);
        bumper.m_Mysterytext = mark.SceneObject;
        return bumper;
    }

    /// <summary>A violet portal: a dark frame sized to the cell and a glowing, slowly turning swirl inside it.</summary>
    private static Teleporter BuildTeleporter(World world)
    {
        var root = world.CreateTemplate("Teleporter");
        root.AddComponent<BoxCollider2D>().IsTrigger = true;
        // The frame belongs to the root and sorts at 4, behind the faces at 6, so it stays visible
        // around whichever look is switched on.
        var frame = ObstacleLooks.Shape(root, "Frame", ShapeKind.RoundedRectangle, Vector2.One, ObstacleLooks.PortalDark, ObstacleLooks.c_SortWall);
        frame.CornerRadius = 0.3f;
        frame.OutlineColor = ObstacleLooks.PortalGlow;
        frame.OutlineWidth = 0.04f;

        // The flat look is put together by hand instead of through FlatLook, so it has no rounded
        // face, depth shading or background renderer. It must still be switched off below, as
        // FlatLook and JellyLook do with their own nodes.
        var classic = root.CreateChild("Portal2D");
        var glow = classic.CreateChild("Glow").AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteNames.SoftDisc;
        glow.Color = ObstacleLooks.PortalGlow;
        glow.SortingOrder = ObstacleLooks.c_SortFace;
        var swirl = ObstacleLooks.Shape(classic, "Swirl", ShapeKind.Ring, new Vector2(0.6f, 0.6f), Color.White.WithAlpha(0.7f), ObstacleLooks.c_SortCover);
        swirl.RingThickness = 0.08f;
        var spin = swirl.SceneObject.AddComponent<Rotate>();
        spin.eulerAngles = new Vector3(0f, 0f, 120f);
        var classicLook = classic.AddComponent<ObstacleVisual2D>();
        classic.SetActive(false);

        var portalGradient = new Gradient(ObstacleLooks.PortalGlow, ObstacleLooks.PortalDark);
        var jelly = ObstacleLooks.JellyLook(root, "Teleporter", portalGradient, 1, ObstacleLooks.PortalGlow);

        var teleporter = root.AddComponent<Teleporter>();
        teleporter.m_objectVisual = classicLook;
        teleporter.m_newObstacleVisual = jelly;
        teleporter.m_N1 = frame.Transform;
        return teleporter;
    }

    /// <summary>A chain of segments over a counting area, with the goal written on the wall.</summary>
    private static BreakableWall BuildBreakableWall(World world)
    {
        var root = world.CreateTemplate("BreakableWall");
        // Two kinds of collider work here: this trigger on the root detects balls in the area,
        // while the part's own collider is solid and holds them.
        var area = root.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;

        // A part is drawn from its origin along +x: its wall turns and stretches it to reach the next part.
        var partNode = root.CreateChild("Part");
        var solid = partNode.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(1f, 0.35f);
        // Half a unit of offset on a one-unit box makes it span x from 0 to 1, so stretching by 3
        // covers 0 to 3 and the left end stays on the joint. The drawn segment is shifted by the
        // same amount to match, and the caps sit at 0 and 1.
        solid.Offset = new Vector2(0.5f, 0f);
        var segment = ObstacleLooks.Shape(partNode, "Segment", ShapeKind.Rectangle, new Vector2(1f, 0.35f), ObstacleLooks.Breakable, ObstacleLooks.c_SortWall);
        segment.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        segment.OutlineColor = Color.FromHex("8A5A12");
        segment.OutlineWidth = 0.04f;
        var capLeft = ObstacleLooks.Shape(partNode, "CapLeft", ShapeKind.Circle, new Vector2(0.35f, 0.35f), Color.FromHex("C98A22"), ObstacleLooks.c_SortWall + 1);
        var capRight = ObstacleLooks.Shape(partNode, "CapRight", ShapeKind.Circle, new Vector2(0.35f, 0.35f), Color.FromHex("C98A22"), ObstacleLooks.c_SortWall + 1);
        capRight.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var part = partNode.AddComponent<BreakableWallPart>();
        part.m_Collider = solid;
        part.m_BorderLeft = capLeft.SceneObject;
        part.m_BorderRight = capRight.SceneObject;

        var wall = root.AddComponent<BreakableWall>();
        wall.m_WallPartObject = partNode;
        wall.m_BoxCollider = area;
        // Deepest in the middle, anchored at both ends.
        wall.m_CurveWall = Curve.Smooth((0f, 0f), (0.5f, -1f), (1f, 0f));
        wall.m_HauteurMin = 0f;
        // Parented to the root and not to the part, so turning and stretching a part leaves the
        // text undistorted.
        wall.m_TextGoal = ObstacleLooks.Label(root, "Goal", "0", 0.8f);
        return wall;
    }

    /// <summary>
    /// A thin bar with round caps: a body that grows up from the origin. Classic pieces keep their own colour;
    /// the zoning pieces take the theme's wall material.
    /// </summary>
    private static PatternWall BuildPatternWall(World world)
    {
        var root = world.CreateTemplate("PatternWall");
        var classicPieces = new List<SceneObject>();
        var zoningPieces = new List<SceneObject>();

        // Makes one end of the bar and records its two drawn forms in the lists used for
        // switching. The radius of 0.5 matches the one-unit circles, so the solid edge follows the
        // drawn one.
        SceneObject Cap(string name)
        {
            var cap = root.CreateChild(name);
            cap.AddComponent<CircleCollider2D>().Radius = 0.5f;
            classicPieces.Add(ObstacleLooks.Shape(cap, "Classic", ShapeKind.Circle, Vector2.One, ObstacleLooks.WallClassic, ObstacleLooks.c_SortWall).SceneObject);
            zoningPieces.Add(ObstacleLooks.Shape(cap, "Zoning", ShapeKind.Circle, Vector2.One, Color.White, ObstacleLooks.c_SortWall).SceneObject);
            return cap;
        }

        var start = Cap("Start");
        var body = root.CreateChild("Body");
        var bodyCollider = body.AddComponent<BoxCollider2D>();
        // The collider and both drawn bars are centred half a unit up, so the drawn bar runs from
        // y 0 to 1 and a y scale of 4 on the body makes it reach from 0 to 4. Centred on the
        // origin, it would grow both ways and leave the start cap.
        bodyCollider.Offset = new Vector2(0f, 0.5f);
        foreach (var (piece, color, list) in new[] { ("Classic", ObstacleLooks.WallClassic, classicPieces), ("Zoning", Color.White, zoningPieces) })
        {
            var shape = ObstacleLooks.Shape(body, piece, ShapeKind.Rectangle, Vector2.One, color, ObstacleLooks.c_SortWall);
            shape.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            list.Add(shape.SceneObject);
        }
        var end = Cap("End");
        // Both caps and the body must have added their pieces by now: this loop hides the zoning
        // ones, and ToArray below takes a snapshot, so a piece added later would be neither hidden
        // nor switched.
        foreach (var piece in zoningPieces) piece.SetActive(false);

        var switching = root.AddComponent<SwitchingObjectByCohort>();
        switching.m_CohortName = Constants.AbTest.c_AB_ZoningTheme;
        switching.m_disableIfNot = classicPieces.ToArray();
        switching.m_enableIf = zoningPieces.ToArray();

        var wall = root.AddComponent<PatternWall>();
        wall.m_N1 = start.Transform;
        wall.m_NCorps = body.Transform;
        wall.m_N3 = end.Transform;
        return wall;
    }

    /// <summary>A small solid disc; the generator sizes it.</summary>
    private static SceneObject BuildPole(World world)
    {
        var root = world.CreateTemplate("Pole");
        root.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var disc = root.AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.Circle;
        disc.Color = ObstacleLooks.WallClassic;
        disc.OutlineColor = ObstacleLooks.Outline.WithAlpha(0.4f);
        disc.OutlineWidth = 0.1f;
        disc.SortingOrder = ObstacleLooks.c_SortWall;
        return root;
    }

    /// <summary>
    /// A long bar on a pin: a free body without gravity, held at its centre by a stiff pin spring (the blade's
    /// Init adds the soft spring at its right end).
    /// </summary>
    private static SpinningBlades BuildSpinningBlades(World world)
    {
        var root = world.CreateTemplate("SpinningBlades");
        // The body sits on the root and the collider on the child blade, so hits on the bar move
        // the whole object. Drag on both movement and rotation makes it lose speed after a hit.
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = 3f;
        body.LinearDrag = 2f;
        body.AngularDrag = 2f;

        var blade = root.CreateChild("Blade");
        blade.AddComponent<BoxCollider2D>();
        var classic = ObstacleLooks.Shape(blade, "Classic", ShapeKind.RoundedRectangle, Vector2.One, ObstacleLooks.WallClassic, ObstacleLooks.c_SortWall);
        classic.CornerRadius = 0.5f;
        var zoning = ObstacleLooks.Shape(blade, "Zoning", ShapeKind.RoundedRectangle, Vector2.One, Color.White, ObstacleLooks.c_SortWall);
        zoning.CornerRadius = 0.5f;
        zoning.SceneObject.SetActive(false);

        // The pin is a sibling of the blade, so scaling the blade to its length leaves the pin
        // round. It sorts one step above the bar to stay visible on it.
        var pin = ObstacleLooks.Shape(root, "Pin", ShapeKind.Circle, new Vector2(0.4f, 0.4f), ObstacleLooks.Outline, ObstacleLooks.c_SortWall + 1);
        pin.OutlineColor = ObstacleLooks.WallClassic;
        pin.OutlineWidth = 0.06f;

        var switching = root.AddComponent<SwitchingObjectByCohort>();
        switching.m_CohortName = Constants.AbTest.c_AB_ZoningTheme;
        switching.m_disableIfNot = [classic.SceneObject];
        switching.m_enableIf = [zoning.SceneObject];

        var pinSpring = root.AddComponent<SpringJoint2D>();
        pinSpring.Frequency = 8f;
        // A damping ratio of 1 is critical damping: the body returns to the pin without swinging
        // past it. A lower value would let the centre wobble after a hit.
        pinSpring.DampingRatio = 1f;
        // BladePin is given this joint directly, which keeps it distinct from the second spring
        // that the blade's Init adds.
        root.AddComponent<BladePin>().m_Pin = pinSpring;

        var blades = root.AddComponent<SpinningBlades>();
        blades.m_N1 = blade.Transform;
        blades.m_skinPinRenderer = pin;
        return blades;
    }
}
