namespace Bucketfall.Game;

/// <summary>The bucket at the end of the level: keeps its balls as a pile, shows the count and fills the stars.</summary>
public class FinalBallBucket : Bucket
{
    public int NbBallInside { get; set; }

    public override void ReceiveBall(Ball _Ball) { _ = _Ball; }
    public void UpdateStarDisplay(int m_StarID, float m_CoefRemplissage) { _ = m_StarID; _ = m_CoefRemplissage; }
    public void AffichageStarCompleted(int m_StarID) { _ = m_StarID; }
}
