using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The floor of the wall-variant final bucket: a chain of wall parts across the level that sags as the load
/// rises and flies apart at the third star.
/// Lifecycle: no hooks of its own; Init builds the chain, the final bucket moves the load and breaks it.
/// </summary>
public class FinalBreakableWall : Component
{
    public SceneObject? m_WallPartObject;
    public float m_Largeur;
    public float m_Hauteur;
    public int m_NbrPart;
    public BreakableWallPart[] m_WallPartList = [];
    public float m_Charge;
    public float m_AmplitudeYMax;
    /// <summary>Sag across the width, 0 at the left end to 1 at the right end.</summary>
    public Curve m_CurveWall = Curve.Smooth((0f, 0f), (0.5f, -1f), (1f, 0f));
    public bool m_IsExplosed;
    public float m_HauteurMin;

    public void Init(int _Goal, float _Largeur, float _Hauteur, float _AmplitudeMax)
    {
        _ = _Goal; // the final wall breaks at the third star, not at a ball count
        m_Largeur = _Largeur;
        m_Hauteur = _Hauteur;
        m_AmplitudeYMax = _AmplitudeMax;
        m_NbrPart = MathUtil.FloorToInt(_Largeur);
        m_WallPartList = new BreakableWallPart[m_NbrPart];
        if (m_WallPartObject == null)
        {
            World.Log.Warning("FinalBreakableWall: no wall part template, the wall is built without parts");
            m_NbrPart = 0;
            m_WallPartList = [];
            return;
        }

        m_WallPartObject.SetActive(false);
        var origin = Transform.Position;
        for (int i = 0; i < m_NbrPart; i++)
        {
            var position = new Vector3(origin.X - _Largeur / 2f + i * _Largeur / m_NbrPart, origin.Y, origin.Z);
            var copy = World.Instantiate(m_WallPartObject, position, Vector3.Zero, m_WallPartObject.Transform.Parent);
            var part = copy.GetComponent<BreakableWallPart>()!;
            if (i == 0) part.m_BorderLeft?.SetActive(false);
            else if (i == m_NbrPart - 1) part.m_BorderRight?.SetActive(false);
            m_WallPartList[i] = part;
            copy.SetActive(true);
        }
        UpdateWallPartSizeDirection();
    }

    /// <summary>Each part reaches from its own joint to the next one, the last to the wall's right end.</summary>
    public void UpdateWallPartSizeDirection()
    {
        var origin = Transform.Position;
        var rightEnd = new Vector3(origin.X + m_Largeur / 2f, origin.Y, origin.Z);
        for (int i = 0; i < m_WallPartList.Length; i++)
        {
            var part = m_WallPartList[i].Transform;
            var target = i + 1 < m_WallPartList.Length ? m_WallPartList[i + 1].Transform.Position : rightEnd;
            var along = target - part.Position;
            part.Rotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            part.LocalScale = new Vector3(along.Length(), m_Hauteur, 1f);
        }
    }

    /// <summary>Eases the load towards the goal; a new call takes over from the running one.</summary>
    public void UpdateCharge(float _ChargeGoal)
    {
        if (m_IsExplosed) return;
        World.Tweens.Kill(this, false);
        World.Tweens.To(() => m_Charge, value => m_Charge = value, _ChargeGoal, 0.5f)
            .SetEase(Ease.OutSine)
            .SetTarget(this)
            .OnUpdate(UpdateWallDeformation);
    }

    public void UpdateWallDeformation()
    {
        foreach (var part in m_WallPartList)
        {
            var local = part.Transform.LocalPosition;
            float y = SagAt(local.X) * m_AmplitudeYMax * m_Charge;
            part.Transform.LocalPosition = local with { Y = y };
            m_HauteurMin = MathF.Min(m_HauteurMin, y);
        }
        UpdateWallPartSizeDirection();
    }

    public void Explose()
    {
        if (m_IsExplosed) return;
        m_IsExplosed = true;
        foreach (var part in m_WallPartList) part.Explose(-SagAt(part.Transform.LocalPosition.X));
    }

    private float SagAt(float _localX) => m_CurveWall.Evaluate((_localX + m_Largeur / 2f) / m_Largeur);
}
