using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The object templates the generator copies into a level. Each is a scene object carrying the component its
/// name says (a substractor template carries a Substractor, and so on); the scene builds them once per load.
/// </summary>
public sealed class LevelTemplateConfig
{
    public SceneObject? m_substractorTemplate;
    public SceneObject? m_multiplicatorTemplate;
    public SceneObject? m_multiplicatorOscillateTemplate;
    public SceneObject? m_substractorOscillateTemplate;
    public SceneObject? m_bumperTemplate;
    public SceneObject? m_TeleporterObject;
    public SceneObject? m_BucketObject;
    public SceneObject? m_FinalBucketObject;
    /// <summary>The final bucket in its breakable-wall form.</summary>
    public SceneObject? m_FinalBreakableWall;
    public LevelStep? m_LevelStepObject;
    public SceneObject? m_BreakableWallObject;
    public SceneObject? m_PatchinkoPole;
    public SceneObject? m_SpinningBlades;
    public SceneObject? m_BallShrinkerTemplate;
    public SceneObject? m_DestroyLostBall;
    /// <summary>Background panel behind the whole level.</summary>
    public SceneObject? m_Fond;
    /// <summary>Input surface over the whole level.</summary>
    public SceneObject? m_ClickMask;
    public SceneObject? m_Wall;
    /// <summary>Slide plank leading balls into the next bucket.</summary>
    public SceneObject? m_Glisiere;
    public SceneObject? m_PatternWall;
}
