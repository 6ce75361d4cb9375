using System.Collections;
using System.Globalization;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One row of the leaderboard: rank, name, flag or score, and a background coloured by band of 50 ranks.
/// Lifecycle: no hooks of its own; the board fills it with <see cref="Init"/> right after copying the template.
/// </summary>
public class LeaderboardPlayerSlot : Component
{
    private const int c_RanksPerColour = 50;

    public Text? m_TextName;
    public Text? m_TextRank;
    public Text? m_TextScore;
    public Image?[] m_FondColorized = new Image?[2];
    public int m_Rank;
    public Color[] m_ColorList = [Color.White];
    public bool m_IsPlayer;
    public Image? m_FlagImage;
    // A made-up player's name is drawn smaller and darker; a row handed to another rank keeps that once-only change.
    private bool m_NameStyledAsBot;

    public void Init(string _Name, int _Rank, int _Score, bool _IsPlayer, string? _FlagSprite)
    {
        m_IsPlayer = _IsPlayer;
        if (m_TextName != null) m_TextName.Value = _Name;
        m_Rank = _Rank;
        if (m_TextRank != null) m_TextRank.Value = RankText(_Rank);
        if (_IsPlayer)
        {
            if (m_TextScore != null) m_TextScore.Value = Decimal(_Score);
            m_FlagImage?.SceneObject.SetActive(false);
        }
        else
        {
            m_TextScore?.SceneObject.SetActive(false);
            if (m_TextName != null && !m_NameStyledAsBot)
            {
                m_NameStyledAsBot = true;
                m_TextName.Transform.LocalScale *= 0.8f;
                m_TextName.Color = Color.Lerp(Color.Black, Color.White, 0.02f);
            }
            if (m_FlagImage != null) m_FlagImage.Sprite = _FlagSprite;
        }
        UpdateColor();
    }

    public void UpdateMe(int _ScoreToshow, int _RankToShow)
    {
        if (_RankToShow != m_Rank)
        {
            m_Rank = _RankToShow;
            if (m_TextRank != null) m_TextRank.Value = RankText(_RankToShow);
            UpdateColor();
        }
        if (m_TextScore != null) m_TextScore.Value = Decimal(_ScoreToshow);
    }

    public void UpdateColor()
    {
        if (m_ColorList.Length == 0) return;
        // Floor division keeps the bands even below zero, where a cast would fold -49..49 into one band.
        int band = (int)Math.Floor(m_Rank / (double)c_RanksPerColour);
        int index = ((band % m_ColorList.Length) + m_ColorList.Length) % m_ColorList.Length;
        var c = m_ColorList[index];
        var layer0 = m_FondColorized.Length > 0 ? m_FondColorized[0] : null;
        var layer1 = m_FondColorized.Length > 1 ? m_FondColorized[1] : null;
        if (m_IsPlayer)
        {
            if (layer0 != null) layer0.Color = c;
            if (layer1 != null) layer1.Color = Color.White;
        }
        else
        {
            var background = Color.Lerp(c, Color.White, 0.3f);
            if (layer0 != null) layer0.Color = background;
            if (layer1 != null) layer1.Color = Color.Lerp(background, Color.White, 0.5f);
        }
    }

    public void HighLightMe() => Transform.DoScale(1.2f, 0.2f).SetEase(Ease.Linear);

    public IEnumerator DeLightMe(float _Delay)
    {
        yield return new WaitForSeconds(_Delay);
        Transform.DoScale(1f, 0.1f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(0.1f);
        HapticManager.ImpactHeavy();
        SoundManager.Instance?.playLevelPassed();
    }

    public void GotToPosition(float _PosYGoal, float _Timing, float _Delay) =>
        Transform.DoLocalMoveY(_PosYGoal, _Timing).SetEase(Ease.OutSine).SetDelay(_Delay);

    private static string RankText(int rank) => "#" + Decimal(rank);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
