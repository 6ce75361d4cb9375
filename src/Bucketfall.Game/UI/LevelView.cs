using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The world gauge: "World N" over one slot per level of the current world, and a compact level display that
/// takes its place once the level starts. Lifecycle: Awake subscribes to the game start and takes the UI group
/// on its object; Show builds the slots.
/// Built by <see cref="ProgressBuilder"/> (Prefabs/Screens/ProgressBuilder.cs).
/// </summary>
public class LevelView : SingletonMB<LevelView>
{
    private const string c_WorldPrefix = "World ";
    /// <summary>Width the container gives each level's slot.</summary>
    public const float c_SlotWidth = 65f;

    public Text? m_textWorld;
    public LevelSlotJaugeWorld? m_LevelSlotRef;
    public RectTransform? m_ContenerRectTransform;
    private LevelSlotJaugeWorld? m_ActualSlotLevel;
    public SceneObject? m_JaugeObject;
    public SceneObject? m_LevelObject;
    public Text? m_textLevel;
    public Text? m_textWorld2;

    private CanvasGroup? m_Group;

    public LevelSlotJaugeWorld? ActualSlotLevel => m_ActualSlotLevel;

    protected override void Awake()
    {
        m_Group = GetComponent<CanvasGroup>();
        var general = GeneralManager.Instance;
        if (general != null) general.OnGameStart += OnGameStart;
    }

    public void Show()
    {
        if (m_Group != null) m_Group.Alpha = 1f;
        string world = c_WorldPrefix + Progression.World.ToString(CultureInfo.InvariantCulture);
        int levels = Progression.NbrLevelInThisWorld;
        int current = Progression.LevelInsideWorld;
        if (m_textWorld != null) m_textWorld.Value = world;
        if (m_ContenerRectTransform != null)
            m_ContenerRectTransform.SetSize(new Vector2(c_SlotWidth * levels, m_ContenerRectTransform.Size.Y));

        if (m_LevelSlotRef != null)
        {
            var parent = m_LevelSlotRef.Transform.Parent;
            for (int i = 1; i <= levels; i++)
            {
                var slot = Instantiate(m_LevelSlotRef, m_LevelSlotRef.Transform.Position, default, parent);
                slot.SceneObject.Name = "Level " + i.ToString(CultureInfo.InvariantCulture);
                var state = i == current ? LevelState.actual : i < current ? LevelState.completed : LevelState.next;
                slot.Init(i, state);
                if (i == current) m_ActualSlotLevel = slot;
                slot.SceneObject.SetActive(true);
            }
        }

        m_LevelObject?.SetActive(false);
        if (m_textLevel != null) m_textLevel.Value = current.ToString(CultureInfo.InvariantCulture);
        if (m_textWorld2 != null) m_textWorld2.Value = world;
    }

    public void Hide()
    {
        if (m_Group != null) m_Group.Alpha = 0f;
    }

    public void OnGameStart()
    {
        m_JaugeObject?.SetActive(false);
        m_LevelObject?.SetActive(true);
    }
}
