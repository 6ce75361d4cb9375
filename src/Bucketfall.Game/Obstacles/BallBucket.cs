namespace Bucketfall.Game;

/// <summary>The bucket of one step: catches and counts the balls of the step above, then is poured by the player.</summary>
public class BallBucket : Bucket
{
    public List<Ball> m_BallInsideList = new();
    public bool m_IsReceiving;
    public bool m_IsReceivingExtraBalls;
    public bool m_IsContener;
    public int NbBallInside { get; set; }

    public void Init(float m_Largeur, float m_HauteurBucket) { _ = m_Largeur; _ = m_HauteurBucket; }
    public override void ReceiveBall(Ball _Ball) { _ = _Ball; }
    public void RemoveBall(Ball _Ball) { _ = _Ball; }
    public void MoveMeTo(float m_PosX) { _ = m_PosX; }
    public void InclineMe(float m_RotZ, float m_Timing) { _ = m_RotZ; _ = m_Timing; }
    public void ShowLigneViseur() { }
    public void HideLigneViseur() { }
    public void DisableAllColliders() { }
    public void ActiveAllColliders() { }
    public void UpdateTextNbrBalls(int _NbrToShow) { _ = _NbrToShow; }
    public void MoveMeDown() { }
}
