using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A trigger area of the level that makes the balls passing through it smaller, on the ranks that want fewer
/// collisions. Lifecycle: Awake finds its collider; Start switches it on when the tuning set asks for it.
/// </summary>
public class Ballshrinker : Component
{
    private const float c_ShrunkScale = 0.75f;

    public Collider2D? m_Collider;

    protected override void Awake() => m_Collider = GetComponent<Collider2D>();

    protected override void Start()
    {
        var quality = QualityController.Instance?.QualityConfig;
        if (m_Collider != null && quality != null && quality.IsBallShrinkerActive) m_Collider.Enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(BallTemplate.BallTag) || obj.GetComponent<Ball>() == null) return;
        obj.Transform.LocalScale = new System.Numerics.Vector3(c_ShrunkScale);
    }
}
