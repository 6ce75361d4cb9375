using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The level generator in use: builds a whole level in one call, from the top down. A level is a column of
/// steps; each step holds its side walls, its slides into the next bucket, its bucket and a grid of obstacle
/// lines separated by gaps that may hold slanted walls or a special zone. Every random draw goes through the
/// world's one random source in a fixed order, so the same seed, cohort and parameters build the same level.
/// This file lays out the level and its steps; the obstacle placement is in the other part of the class.
/// </summary>
public sealed partial class LGS_Procedural : LevelGenerationSystem
{
    // Above this width (as a share of the level) a cell is too wide for anything but a plain multiplier.
    private const float c_WideCellRatio = 0.66f;

    public LevelManager m_Manager;
    public LevelData m_levelData;
    public LevelTemplateConfig m_TemplateConfig;
    public LevelGlobalInfoConfig m_LevelGlobalInfoConfig;
    public LevelLocalInfoConfig m_LevelLocalInfoConfig;
    public float m_widthLevel;
    public float m_heightBystep;
    public float m_heightTopGap;
    public float m_heightBottomGap;
    public List<LevelPatternEmptySlot> m_levelPatternEmptySlotList = new();
    public int m_nbrSubCreatedInThisStep;
    public int m_nbrMysteryCreatedInThisStep;

    /// <summary>Number of steps drawn for the level.</summary>
    public int NumberOfStep { get; private set; }

    // Template slots found empty during this build, so each is reported once.
    private readonly HashSet<string> m_MissingTemplates = new();

    public LGS_Procedural(LevelManager _Manager, LevelData _LevelData, LevelTemplateConfig _TemplateConfig,
        LevelGlobalInfoConfig _LevelGlobalInfoConfig, LevelLocalInfoConfig? _LevelLocalInfoConfig)
    {
        m_Manager = _Manager;
        m_levelData = _LevelData;
        m_TemplateConfig = _TemplateConfig;
        m_LevelGlobalInfoConfig = _LevelGlobalInfoConfig;
        m_LevelLocalInfoConfig = _LevelLocalInfoConfig ?? new LevelLocalInfoConfig();
    }

    private World World => m_Manager.World;
    private GameRandom Random => World.Random;
    private GameManager StepFlow => m_Manager.m_GameManager ?? GameManager.Instance
        ?? throw new InvalidOperationException("A level is built inside a scene with a GameManager");

    /// <summary>Step pitch: from the top of one step to the top of the next.</summary>
    private float Pitch => m_heightBystep + m_heightBottomGap + m_heightTopGap;

    private static bool IsCohort(string _name) => Vantrell.GetPlayerCohort() == _name;

    public override LevelInfo CreatLevel()
    {
        var levelInfo = new LevelInfo();
        m_widthLevel = m_levelData.Width;
        m_heightBystep = m_levelData.HeightByStep;
        m_heightTopGap = m_levelData.HeightTopGap;
        m_heightBottomGap = m_levelData.HeightBottomGap;

        NumberOfStep = DrawRange(m_levelData.NbrStep);
        levelInfo.NumberOfStep = NumberOfStep;

        var clickMask = Create(m_TemplateConfig.m_ClickMask, nameof(m_TemplateConfig.m_ClickMask), Vector3.Zero, null);
        if (clickMask != null) clickMask.Transform.LocalScale = new Vector3(100f, 100f + Pitch * NumberOfStep, 1f);

        var stepFlow = StepFlow;
        stepFlow.m_LevelStepList = new List<LevelStep>();

        var level = World.CreateObject("Level");
        for (int k = 0; k < NumberOfStep; k++) CreateStep(k, k == NumberOfStep - 1, level);

        float backgroundY = -100f - NumberOfStep * (m_heightBystep + 2f * m_heightTopGap);
        var background = Create(m_TemplateConfig.m_Fond, nameof(m_TemplateConfig.m_Fond), new Vector3(0f, backgroundY, 0.75f), null);
        if (background != null)
        {
            background.Transform.LocalScale = new Vector3(m_widthLevel, -backgroundY, 1f);
            ApplyMaterial(background, ThemeManager.m_CurrentTheme?.DecorFondMaterial);
        }

        QueueFirstBalls(stepFlow);
        stepFlow.UpdateGoal(m_LevelGlobalInfoConfig.m_NbrFirstBalls);
        return levelInfo;
    }

    // The first balls drop into the first bucket, which receives them before step 0 starts.
    private void QueueFirstBalls(GameManager _stepFlow)
    {
        if (_stepFlow.m_BallBucketList.Count == 0)
        {
            World.Log.Warning("LGS_Procedural: the level has no bucket, so no first balls are queued");
            return;
        }
        var firstBucket = _stepFlow.m_BallBucketList[0];
        firstBucket.m_IsReceiving = true;
        _stepFlow.NbActiveBall = 0;
        var ballManager = BallManager.Instance;
        for (int i = 0; i < m_LevelGlobalInfoConfig.m_NbrFirstBalls; i++)
        {
            float offsetX = Random.Range(-0.5f, 0.5f);
            var position = firstBucket.Transform.Position + new Vector3(offsetX, 1f + m_LevelGlobalInfoConfig.m_RadiusBall * i, 0f);
            ballManager?.RequestBall(new BallRequest(position));
        }
    }

    public void CreateStep(int _stepID, bool _isLastStep, SceneObject _level)
    {
        var step = CreateStepObject(_level);
        step.m_PosYMax = -_stepID * Pitch;
        step.m_PosYMin = step.m_PosYMax - m_heightBystep - m_heightTopGap - m_heightBottomGap;
        var wallEnding = _isLastStep && IsCohort(Constants.AbTest.c_AB_BreakableWallEnding);

        var glissieres = new SceneObject?[2];
        if (!wallEnding)
        {
            glissieres[0] = CreateGlissiere(1f, step);
            glissieres[1] = CreateGlissiere(-1f, step);
        }
        CreateBorder(-1f, step);
        CreateBorder(1f, step);

        float bucketY = step.m_PosYMax;
        if (_stepID != 0)
        {
            Create(m_TemplateConfig.m_BallShrinkerTemplate, nameof(m_TemplateConfig.m_BallShrinkerTemplate),
                new Vector3(0f, bucketY + 3f, 0f), step.Transform);
            if (!IsCohort(Constants.AbTest.c_AB_PreviousVersion))
                Create(m_TemplateConfig.m_DestroyLostBall, nameof(m_TemplateConfig.m_DestroyLostBall),
                    new Vector3(0f, bucketY - 5f, 0f), null);
        }
        else bucketY -= 12f;

        var bucket = CreateBucket(new Vector3(0f, bucketY, 0f), step.Transform);
        if (bucket != null) StepFlow.m_BallBucketList.Add(bucket);

        CreateWallPattern(step.m_PosYMin + m_heightBottomGap + 2f, step.m_PosYMax - m_heightTopGap - 3f, _stepID, step);

        if (_isLastStep) CreateLevelEnd(step, wallEnding, glissieres);
        StepFlow.AddLevelStep(step);
    }

    private LevelStep CreateStepObject(SceneObject _level)
    {
        var template = m_TemplateConfig.m_LevelStepObject;
        if (template != null) return m_Manager.Instantiation(template, Vector3.Zero, Vector3.Zero, _level.Transform);
        WarnMissing(nameof(m_TemplateConfig.m_LevelStepObject));
        // The step flow and the camera need a step root even without its template.
        return World.CreateObject("LevelStep", _level.Transform).AddComponent<LevelStep>();
    }

    private void CreateLevelEnd(LevelStep _step, bool _wallEnding, SceneObject?[] _glissieres)
    {
        var position = new Vector3(0f, _step.m_PosYMin, 0f);
        if (_wallEnding)
        {
            var wall = Create(m_TemplateConfig.m_FinalBreakableWall, nameof(m_TemplateConfig.m_FinalBreakableWall), position, _step.Transform);
            var finalBucket = wall?.GetComponent<FinalBallBucket>();
            if (finalBucket == null) return;
            m_Manager.FinalBallBucket = finalBucket;
            finalBucket.InitBreakableWall(m_widthLevel);
            return;
        }

        var cup = Create(m_TemplateConfig.m_FinalBucketObject, nameof(m_TemplateConfig.m_FinalBucketObject), position, _step.Transform);
        var cupBucket = cup?.GetComponent<FinalBallBucket>();
        if (cupBucket != null)
        {
            m_Manager.FinalBallBucket = cupBucket;
            cupBucket.Init(m_LevelGlobalInfoConfig.m_LargeurBucket, m_LevelGlobalInfoConfig.m_HauteurBucket, _glissieres);
        }
        Create(m_TemplateConfig.m_BallShrinkerTemplate, nameof(m_TemplateConfig.m_BallShrinkerTemplate),
            new Vector3(0f, _step.m_PosYMin + 3f, 0f), _step.Transform);
    }

    /// <summary>A chute plank from the edge of the next bucket up to the side wall.</summary>
    public SceneObject? CreateGlissiere(float _sign, LevelStep _levelStep)
    {
        var start = new Vector3(_sign * (m_LevelGlobalInfoConfig.m_LargeurBucket / 2f) + _sign * 0.1f, _levelStep.m_PosYMin, 0f);
        var end = new Vector3(_sign * m_widthLevel / 2f, _levelStep.m_PosYMin + m_heightBottomGap, 0f);
        var glissiere = Create(m_TemplateConfig.m_Glisiere, nameof(m_TemplateConfig.m_Glisiere), start, _levelStep.Transform);
        if (glissiere == null) return null;
        ApplyWallMaterial(glissiere);
        var along = end - start;
        glissiere.Transform.LocalScale = new Vector3(-_sign, along.Length(), 1f);
        // Turn the plank so that its up axis runs from the bucket edge to the wall.
        glissiere.Transform.Rotation = MathF.Atan2(-along.X, along.Y) * 180f / MathF.PI;
        return glissiere;
    }

    /// <summary>A side wall covering the whole height of the step; its template grows upwards from its origin.</summary>
    public void CreateBorder(float _sign, LevelStep _levelStep)
    {
        var wall = Create(m_TemplateConfig.m_Wall, nameof(m_TemplateConfig.m_Wall),
            new Vector3(_sign * m_widthLevel / 2f, _levelStep.m_PosYMin, 0f), _levelStep.Transform);
        if (wall == null) return;
        wall.Transform.LocalScale = new Vector3(1f, Pitch, 1f);
        ApplyWallMaterial(wall);
    }

    public BallBucket? CreateBucket(Vector3 _pos, Transform _master)
    {
        var copy = Create(m_TemplateConfig.m_BucketObject, nameof(m_TemplateConfig.m_BucketObject), _pos, _master);
        var bucket = copy?.GetComponent<BallBucket>();
        bucket?.Init(m_LevelGlobalInfoConfig.m_LargeurBucket, m_LevelGlobalInfoConfig.m_HauteurBucket);
        return bucket;
    }

    /// <summary>The obstacle lines of one step, their column walls, and what the gaps between lines hold.</summary>
    public void CreateWallPattern(float _posMin, float _posMax, int _stepID, LevelStep _levelStep)
    {
        int a = DrawRange(m_levelData.NbrLine);
        int b = DrawRange(m_levelData.NbrColumn);
        m_nbrSubCreatedInThisStep = 0;
        m_nbrMysteryCreatedInThisStep = 0;
        m_levelPatternEmptySlotList = new List<LevelPatternEmptySlot>();

        if (a >= 1) CreateLines(_posMin, _posMax, _stepID, _levelStep, a, b);

        if (!IsCohort(Constants.AbTest.c_AB_PreviousVersion))
        {
            float draw = Random.Range(0f, 1f);
            if (draw < m_levelData.RatioTeleporter && m_levelPatternEmptySlotList.Count >= 2) CreateTeleporter(_levelStep);
        }
    }

    private void CreateLines(float _posMin, float _posMax, int _stepID, LevelStep _levelStep, int a, int b)
    {
        float r = m_LevelLocalInfoConfig.m_RatioHauteurMultiplicateurBifurcetion;
        float t = m_LevelLocalInfoConfig.m_widthPatternWall;
        float gap = (_posMax - _posMin) / ((a - 1) + r * a);
        float lineHeight = r * gap;
        bool previousVersion = IsCohort(Constants.AbTest.c_AB_PreviousVersion);

        for (int i = 0; i < a; i++)
        {
            float top = _posMax - i * (gap + lineHeight);
            float bottom = top - lineHeight;
            bool oscillates = i > 0 && Random.Range(0f, 1f) < m_levelData.RatioOscillate;

            var walls = new List<int>();
            for (int j = 0; j <= b - 2; j++)
            {
                if (!(Random.Range(0f, 1f) < m_levelData.RatioVerticalWall)) continue;
                walls.Add(j);
                if (!oscillates)
                    CreatePatternWall(new Vector3(BoundaryX(j, b), bottom, 0f), new Vector3(BoundaryX(j, b), top, 0f), t, _levelStep);
            }

            if (oscillates) CreateObstacleOscillate(bottom, top, _stepID > 0, _levelStep);
            else
            {
                var limits = new List<float> { -m_widthLevel / 2f };
                foreach (var j in walls) limits.Add(BoundaryX(j, b));
                limits.Add(m_widthLevel / 2f);
                bool canPutBumper = i == a - 1 && !(m_levelData.DontPutBumperOnFirstStep && _stepID == 0);
                CreatObstacle(bottom, top, _posMax, limits, _stepID > 0, canPutBumper, !previousVersion, _levelStep);
            }

            if (i < a - 1) FillGap(bottom - gap, bottom, a, b, walls, t, _levelStep);
        }
    }

    // The gap under a line gets either a special zone or slanted walls leading from the line's walls.
    private void FillGap(float _gapMin, float _gapMax, int a, int b, List<int> _walls, float t, LevelStep _levelStep)
    {
        if (!IsCohort(Constants.AbTest.c_AB_PreviousVersion))
        {
            float d = Random.Range(0f, 1f);
            if (a <= 2 && d < m_levelData.RatioVariousBifurcation)
            {
                float e = Random.Range(0f, 1f);
                if (e <= m_levelData.RatioPatchinko) CreatePatchinkoZone(_gapMin, _gapMax, t, b, b - 1, _levelStep);
                else CreateSpinnningBlades(_gapMin, _gapMax, _levelStep);
                return;
            }
        }

        // Chosen boundaries only grow along the gap, so two slanted walls never cross.
        var chosen = new List<int> { -1 };
        var candidates = new List<int>(3);
        foreach (var w in _walls)
        {
            if (!(Random.Range(0f, 1f) < m_levelData.RatioBifurcation)) continue;
            int last = chosen[^1];
            candidates.Clear();
            if (w > last) candidates.Add(w);
            if (w != 0 && w - 1 > last) candidates.Add(w - 1);
            if (w != b - 2 && w + 1 > last) candidates.Add(w + 1);
            if (candidates.Count == 0) continue;
            int pick = candidates[Random.Range(0, candidates.Count)];
            chosen.Add(pick);
            CreatePatternWall(new Vector3(BoundaryX(w, b), _gapMax, 0f), new Vector3(BoundaryX(pick, b), _gapMin, 0f), t, _levelStep);
        }
    }

    /// <summary>World x of inner column boundary j of a step of b equal columns.</summary>
    private float BoundaryX(int j, int b) => -m_widthLevel / 2f + (j + 1) * m_widthLevel / b;

    public void CreatePatternWall(Vector3 _posStart, Vector3 _posEnd, float _widthPatternWall, LevelStep _levelStep)
    {
        var copy = Create(m_TemplateConfig.m_PatternWall, nameof(m_TemplateConfig.m_PatternWall), _posStart, _levelStep.Transform);
        if (copy == null) return;
        copy.GetComponent<PatternWall>()?.Init(_posStart, _posEnd, _widthPatternWall);
        ApplyWallMaterial(copy);
    }

    private int DrawRange(IntRange _range) => Random.Range(_range.Min, _range.Max + 1);

    private SceneObject? Create(SceneObject? _template, string _slot, Vector3 _position, Transform? _parent)
    {
        if (_template == null)
        {
            WarnMissing(_slot);
            return null;
        }
        return m_Manager.Instantiation(_template, _position, Vector3.Zero, _parent);
    }

    private void WarnMissing(string _slot)
    {
        if (m_MissingTemplates.Add(_slot))
            World.Log.Warning($"LGS_Procedural: the template {_slot} is not set, so the level is built without it");
    }

    private static void ApplyWallMaterial(SceneObject _obj) => ApplyMaterial(_obj, ThemeManager.m_CurrentTheme?.WallMaterial);

    private static void ApplyMaterial(SceneObject _obj, Material? _material)
    {
        if (_material == null) return; // no theme picked: the templates' own looks stay
        _obj.GetComponent<SwitchingObjectByCohort>()?.ApplyMaterial(_material);
    }
}
