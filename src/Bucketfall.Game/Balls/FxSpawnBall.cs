using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The label of the "balls added" effect; the effect's template sets it and nothing else reads it.</summary>
public class FxSpawnBall : Component
{
    public TextLabel? m_TextAddBalls;
}
