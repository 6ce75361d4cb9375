using System.Collections;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Chooses the level parameters for the level number and cohort, has the generator build the level and keeps a
/// few level-wide values: the level width, the half width of the screen and the final bucket.
/// Lifecycle: on creation takes the content's level records (unless the scene gave its own), sorts them and
/// measures the screen; the level is built when the step flow asks, once per scene load.
/// </summary>
public class LevelManager : SingletonMB<LevelManager>
{
    public Action<LevelInfo>? OnLevelCreated;
    public LevelGenerationSystem? m_LevelGenerationSystem;
    public LevelTemplateConfig? m_LevelTemplateConfig;
    public LevelGlobalInfoConfig? m_LevelGlobalInfoConfig;
    public List<LevelData> m_allPlayableLevel = new();
    public List<LevelData> m_specialLevel = new();
    public LevelData? m_specialLevel2;
    public int m_currentLevelIndex;
    public LevelData? m_levelData;
    public LevelData? m_bonusLevelData;
    public LevelInfo? CurrentLevelInfo { get; private set; }
    public GameManager? m_GameManager;
    public float m_LargeurBucket = 3f;
    public float m_widthPatternWall = 0.5f;
    public float HalfScreenWidth { get; private set; }
    public FinalBallBucket? FinalBallBucket { get; set; }

    /// <summary>The default parameters' width, whatever parameters the current level uses.</summary>
    public float WidthLevel => m_levelData?.Width ?? new LevelData().Width;

    protected override void Awake()
    {
        m_GameManager = GameManager.Instance;
        TakeContentUnlessSet();
        m_specialLevel = m_specialLevel.OrderBy(d => d.LevelIndex).ToList();
        m_allPlayableLevel = m_allPlayableLevel.OrderBy(d => d.LevelIndex).ToList();
        HalfScreenWidth = MeasureHalfScreenWidth();
    }

    // A scene that sets its own default parameters brings all its records; otherwise the shipped ones are used.
    private void TakeContentUnlessSet()
    {
        if (m_levelData == null)
        {
            var levels = GameContent.Load(World).Levels;
            m_allPlayableLevel = new List<LevelData>(levels.m_allPlayableLevel);
            m_specialLevel = new List<LevelData>(levels.m_specialLevel);
            m_specialLevel2 = levels.m_specialLevel2;
            m_levelData = levels.m_levelData;
            m_bonusLevelData = levels.m_bonusLevelData;
            m_LevelGlobalInfoConfig ??= levels.m_LevelGlobalInfoConfig;
            m_LargeurBucket = levels.m_LargeurBucket;
            m_widthPatternWall = levels.m_widthPatternWall;
        }
        m_LevelGlobalInfoConfig ??= new LevelGlobalInfoConfig();
        m_LevelTemplateConfig ??= LevelTemplates.Build(World, m_LevelGlobalInfoConfig);
    }

    private float MeasureHalfScreenWidth()
    {
        var camera = World.FindFirst<Camera>();
        if (camera == null)
        {
            World.Log.Warning("LevelManager: no camera in the scene, the screen is taken as wide as the level");
            return WidthLevel / 2f;
        }
        var right = camera.ScreenToWorldPoint(new Vector3(World.Screen.Width, 0f, -camera.Transform.Position.Z));
        return right.X;
    }

    public void CreateNewLevel()
    {
        var levelData = CurrentLevelData;
        m_LevelGenerationSystem = new LGS_Procedural(this, levelData, m_LevelTemplateConfig!, m_LevelGlobalInfoConfig!, null);
        CurrentLevelInfo = m_LevelGenerationSystem.CreatLevel();
        // Every ball of a pour stands at the top of the scene once let go: room for them all now, not mid-pour.
        World.ReserveRoots(QualityController.Instance?.QualityConfig.NbBallMax ?? 0);
        OnLevelCreated?.Invoke(CurrentLevelInfo);
    }

    /// <summary>The parameters of the current level, by cohort and level number.</summary>
    public LevelData CurrentLevelData
    {
        get
        {
            var cohort = Vantrell.GetPlayerCohort();
            if (cohort == Constants.AbTest.c_AB_PreviousVersion_1_6) return m_levelData!;
            var selected = SelectLevelData();
            int n = m_currentLevelIndex;
            if (cohort == Constants.AbTest.c_AB_BalancingMultValue1 && n > 4)
                return n % 2 == 1 ? m_specialLevel2 ?? selected : selected;
            if (cohort == Constants.AbTest.c_AB_BonusLevelProgress)
                return n != 1 && (n - 1) % Constants.Balancing.c_BonusLevelFrequency == 0 ? m_bonusLevelData ?? selected : selected;
            return selected;
        }
    }

    /// <summary>
    /// The special parameters of the largest index dividing the level number, else the regular parameters in
    /// force at that number. Falls back to the default parameters, with an error, when the lists leave a gap.
    /// </summary>
    public LevelData SelectLevelData()
    {
        int n = Progression.Level;
        m_currentLevelIndex = n;

        LevelData? candidate = null;
        foreach (var special in m_specialLevel)
        {
            if (special.LevelIndex <= 0) continue; // nothing divides by zero; content refuses such entries
            if (n % special.LevelIndex == 0) candidate = special;
        }
        if (candidate != null) return candidate;

        LevelData? regular = null;
        foreach (var entry in m_allPlayableLevel)
        {
            if (entry.LevelIndex > n) break;
            regular = entry;
        }
        if (regular != null) return regular;

        World.Log.Error($"LevelManager: no level parameters start at or below level {n}; the default parameters are used");
        return m_levelData ?? new LevelData();
    }

    /// <summary>A reward's balls go into the controlled bucket's count; they are poured like the others.</summary>
    public IEnumerator AddMoreBalls(int _nbrBalls, bool _isInterStepReward)
    {
        _ = _isInterStepReward; // the start and between-steps rewards add balls alike
        yield return new WaitForSeconds(0.5f);
        var bucket = (m_GameManager ?? GameManager.Instance)?.m_ControlledBallBucket;
        if (bucket != null)
        {
            bucket.NbBallInsideBuffer += _nbrBalls;
            bucket.UpdateTextNbrBalls(bucket.NbBallInsideBuffer);
        }
        else World.Log.Warning("LevelManager: no controlled bucket to add the reward's balls to");
        var control = PlayerController.Instance;
        control?.StartRoutine(control.SetControl(true, 0f));
    }

    /// <summary>A copy of the template's object at a world position and rotation, under the parent.</summary>
    public T Instantiation<T>(T _template, Vector3 _position, Vector3 _rotation, Transform? _parent) where T : Component =>
        World.Instantiate(_template, _position, _rotation, _parent);

    public SceneObject Instantiation(SceneObject _template, Vector3 _position, Vector3 _rotation, Transform? _parent) =>
        World.Instantiate(_template, _position, _rotation, _parent);
}
