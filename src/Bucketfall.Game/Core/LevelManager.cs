namespace Bucketfall.Game;

/// <summary>Chooses the level parameters, has the generator build the level and keeps level-wide values.</summary>
public class LevelManager : SingletonMB<LevelManager>
{
    public Action<LevelInfo>? OnLevelCreated;
    public float m_LargeurBucket = 3f;
    public float m_widthPatternWall = 0.5f;
    public LevelInfo? CurrentLevelInfo { get; private set; }
    public float HalfScreenWidth { get; private set; }
    public FinalBallBucket? FinalBallBucket { get; set; }
    public float WidthLevel => 15f;

    public void CreateNewLevel() { }
}
