using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// What both breakable walls are made of: a chain of parts across the wall's width that sags along a curve as its
/// load rises and flies apart when it bursts, each part reaching from its joint to the next so the chain never
/// breaks. The walls say when the load changes and when it bursts.
/// </summary>
public abstract class ChainWall : Component
{
    public SceneObject? m_WallPartObject;
    public float m_Largeur;
    public float m_Hauteur;
    public int m_NbrPart;
    public BreakableWallPart[] m_WallPartList = [];
    public float m_Charge;
    public float m_AmplitudeYMax;
    /// <summary>Sag across the width, 0 at the left end to 1 at the right end.</summary>
    public Curve m_CurveWall = Curve.Constant(0f, 1f, 0f);
    public bool m_IsExplosed;
    /// <summary>The lowest point the wall has sagged to.</summary>
    public float m_HauteurMin;

    [DontClone] private Tween? m_ChargeTween;

    /// <summary>One part per whole unit of width, copied from the part template and spread evenly from the left end.</summary>
    protected void BuildChain(float _Largeur, float _Hauteur)
    {
        m_Largeur = _Largeur;
        m_Hauteur = _Hauteur;
        m_NbrPart = Math.Max(0, MathUtil.FloorToInt(_Largeur));
        m_WallPartList = new BreakableWallPart[m_NbrPart];
        if (m_WallPartObject == null)
        {
            World.Log.Warning($"{GetType().Name}: no wall part template, the wall is built without parts");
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
            // The chain shows one cap at each joint: no left cap on the first part, no right cap on the last.
            if (i == 0) part.m_BorderLeft?.SetActive(false);
            else if (i == m_NbrPart - 1) part.m_BorderRight?.SetActive(false);
            m_WallPartList[i] = part;
            copy.SetActive(true);
        }
        UpdateWallPartSizeDirection();
    }

    /// <summary>Eases the load to its new value; a newer call takes over from one still running.</summary>
    public void UpdateCharge(float _ChargeGoal)
    {
        if (m_IsExplosed) return;
        m_ChargeTween?.Kill();
        m_ChargeTween = World.Tweens.To(() => m_Charge, value => m_Charge = value, _ChargeGoal, 0.5f)
            .SetEase(Ease.OutSine)
            .OnUpdate(UpdateWallDeformation)
            .SetTarget(this);
    }

    /// <summary>Lowers every part by the curve's sag at its place, times the load.</summary>
    public virtual void UpdateWallDeformation()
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

    /// <summary>Points every part at the next one (the last at the wall's right end) and stretches it to reach.</summary>
    public void UpdateWallPartSizeDirection()
    {
        var origin = Transform.Position;
        var rightEnd = new Vector3(origin.X + m_Largeur / 2f, origin.Y, origin.Z);
        for (int i = 0; i < m_WallPartList.Length; i++)
        {
            var transform = m_WallPartList[i].Transform;
            var target = i + 1 < m_WallPartList.Length ? m_WallPartList[i + 1].Transform.Position : rightEnd;
            var along = target - transform.Position;
            transform.Rotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            transform.LocalScale = new Vector3(new Vector2(along.X, along.Y).Length(), m_Hauteur, 1f);
        }
    }

    /// <summary>Sends the parts flying, left to right; where the wall sags deepest they fly furthest.</summary>
    protected void BurstChain()
    {
        m_IsExplosed = true;
        foreach (var part in m_WallPartList) part.Explose(-SagAt(part.Transform.LocalPosition.X));
    }

    private float SagAt(float _localX) => m_CurveWall.Evaluate((_localX + m_Largeur / 2f) / m_Largeur);
}
