/*
 * Balls entering this object's trigger are tallied and released by a change of their pool state,
 * then the new total goes to whichever labels are assigned.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The catching cup's trigger: counts every ball that falls in, once, and sends it back to the pool.</summary>
public class SandboxCounter : Component
{
    public TextLabel? m_WorldLabel;
    public Text? m_UiLabel;
    public int Count { get; private set; }

    protected override void Start() => Show();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.Tag != "Ball") return;
        var ball = other.SceneObject.GetComponent<SandboxBall>();
        // The state makes the count once-only: the first contact sets ReadyToEnable, so a repeated
        // call for that ball stops here.
        if (ball == null || ball.PoolObjectState != PoolObjectState.Enabled) return;
        ball.PoolObjectState = PoolObjectState.ReadyToEnable;
        Count++;
        Show();
    }

    private void Show()
    {
        if (m_WorldLabel != null) m_WorldLabel.Text = Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_UiLabel != null) m_UiLabel.Value = "Caught: " + Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
