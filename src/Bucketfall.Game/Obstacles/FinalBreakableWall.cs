using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The floor of the wall-variant final bucket: a chain of wall parts across the level that sags as the load
/// rises and flies apart at the third star.
/// Lifecycle: no hooks of its own; Init builds the chain, the final bucket moves the load and breaks it.
/// </summary>
public class FinalBreakableWall : ChainWall
{
    public FinalBreakableWall()
    {
        // Deepest in the middle, anchored at both ends.
        m_CurveWall = Curve.Smooth((0f, 0f), (0.5f, -1f), (1f, 0f));
    }

    public void Init(int _Goal, float _Largeur, float _Hauteur, float _AmplitudeMax)
    {
        _ = _Goal; // the final wall breaks at the third star, not at a ball count
        m_AmplitudeYMax = _AmplitudeMax;
        BuildChain(_Largeur, _Hauteur);
    }

    public void Explose()
    {
        if (!m_IsExplosed) BurstChain();
    }
}
