namespace Bucketfall.Game;

/// <summary>The stars ever earned, cached for the scene load.</summary>
public class StarManager : SingletonMB<StarManager>
{
    private const string CumulatedStarsKey = "cumulatedstars";

    /// <summary>−1 until the store has been read.</summary>
    public int m_CumulatedStars = -1;

    public int CumulatedStars
    {
        get
        {
            if (m_CumulatedStars == -1) m_CumulatedStars = World.Store.GetInt(CumulatedStarsKey, 0);
            return m_CumulatedStars;
        }
        set
        {
            m_CumulatedStars = value;
            World.Store.SetInt(CumulatedStarsKey, value);
        }
    }

    /// <summary>Sets the total (an absolute value, not an increment).</summary>
    public void SetStar(int _Value) => CumulatedStars = _Value;
}
