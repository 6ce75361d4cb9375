using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A quick grow-and-settle of an object's scale, made without a tween so a stream of hits costs nothing: the rest
/// scale is taken when a punch starts from rest, so repeated punches never drift it. Runs in real time.
/// Lifecycle: punches the scale every frame while one runs (Update).
/// </summary>
public class Punch : Component
{
    private const float c_Length = 0.22f;

    private Vector3 m_Rest = Vector3.One;
    private float m_Time = -1f;
    private float m_Amount;

    public static Punch Of(SceneObject _object) => _object.GetComponent<Punch>() ?? _object.AddComponent<Punch>();

    public bool IsPunching => m_Time >= 0f;

    /// <summary>Grows the object by <paramref name="_amount"/> (0.2 = a fifth) and lets it settle back.</summary>
    public void Pop(float _amount = 0.2f)
    {
        if (m_Time < 0f) m_Rest = Transform.LocalScale;
        m_Time = 0f;
        m_Amount = _amount;
        World.FeedbackAnswer(FeedbackChannel.Tween, SceneObject);
    }

    protected override void Update()
    {
        if (m_Time < 0f) return;
        m_Time += Time.UnscaledDeltaTime;
        float u = m_Time / c_Length;
        if (u >= 1f)
        {
            m_Time = -1f;
            Transform.LocalScale = m_Rest;
            return;
        }
        // Up fast, then a small dip below rest before settling: a springy pop.
        float k = MathF.Sin(u * MathF.PI * 1.5f) * (1f - u);
        Transform.LocalScale = m_Rest * (1f + m_Amount * k);
    }

    protected override void OnDisable()
    {
        if (m_Time < 0f) return;
        m_Time = -1f;
        Transform.LocalScale = m_Rest;
    }
}
