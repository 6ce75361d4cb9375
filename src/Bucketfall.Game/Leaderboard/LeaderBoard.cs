using System.Collections;
using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The leaderboard panel of the win screen: the player's row stays in the middle while the rows of made-up players
/// scroll past in their container, then the overtaken rows step down one place.
/// Lifecycle: finds the win screen and the leaderboard manager on creation (Awake); every frame it hides the rows
/// that have scrolled out of the panel's window.
/// </summary>
public class LeaderBoard : SingletonMB<LeaderBoard>
{
    public WinView? m_WinView;
    public SceneObject? m_PlayerSlotObject;
    public float m_SlotOffset = 110f;
    public SceneObject? m_LeaderboardObject;
    public LeaderboardPlayerSlot? m_PlayerSlot;
    public List<LeaderboardPlayerSlot> m_BotSlotList = new();
    public LeaderboardManager? m_LeaderboardManager;
    public SceneObject? m_BallPictoObject;
    public string[] m_FlagList = [];
    public Transform? m_N1;
    public Curve m_BotsAnimationEasing = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public SceneObject? m_RankCohortObject;
    public Text? m_TextRankCohort;

    /// <summary>How many rows above and below the player's stay visible; farther rows are switched off.</summary>
    public float m_VisibleRows = 3.5f;

    protected override void Awake()
    {
        m_WinView ??= WinView.Instance;
        m_LeaderboardManager ??= LeaderboardManager.Instance;
    }

    protected override void Update() => HideRowsOutsideThePanel();

    public void Create(int _PastRank, int _PastScore, int _NbrBotsBefore, int _NbrBotsAfter, List<string> _BotsNameList)
    {
        if (m_PlayerSlotObject == null) return;
        var container = m_PlayerSlotObject.Transform.Parent;

        m_PlayerSlot = NewRow(Transform);
        m_PlayerSlot.Init(Localization.Get("Generic.You"), _PastRank, _PastScore, true, null);
        m_PlayerSlot.Transform.LocalPosition = Vector3.Zero;
        m_PlayerSlot.SceneObject.SetActive(true);

        m_BotSlotList = new List<LeaderboardPlayerSlot>();
        for (int i = 1; i <= _NbrBotsBefore; i++)
            AddBot(container, -m_SlotOffset * i, NameAt(_BotsNameList, i - 1), _PastRank + i);
        for (int j = 1; j <= _NbrBotsAfter; j++)
            AddBot(container, m_SlotOffset * j, NameAt(_BotsNameList, _NbrBotsBefore + j - 1), _PastRank - j);

        m_PlayerSlot.UpdateMe(_PastScore, _PastRank);
        m_LeaderboardObject?.SetActive(true);
        HideRowsOutsideThePanel();
    }

    public void StartAnim(float _TimingBallCollect, int _PastRank, int _NewRank, float _TimingBots)
    {
        m_PlayerSlot?.HighLightMe();
        StartRoutine(AnimBallCollect(_TimingBallCollect - 0.5f));
        if (m_N1 != null)
            m_N1.DoLocalMoveY(-m_SlotOffset * (_PastRank - _NewRank), _TimingBots).SetEase(m_BotsAnimationEasing);
        if (m_PlayerSlot != null) m_PlayerSlot.StartRoutine(m_PlayerSlot.DeLightMe(_TimingBots - 0.1f));
        StartRoutine(DelayUpdateRank(_TimingBots - 0.05f));
    }

    public void UpdateAffichageRankCohort(int _RankCohortToShow, bool _hasFx)
    {
        if (m_RankCohortObject == null) return;
        m_RankCohortObject.SetActive(true);
        if (m_TextRankCohort != null) m_TextRankCohort.Value = _RankCohortToShow.ToString(CultureInfo.InvariantCulture);
        if (!_hasFx) return;
        var badge = m_RankCohortObject.Transform;
        badge.DoKill(true);
        var rest = badge.LocalScale;
        badge.LocalScale = new Vector3(1.2f);
        badge.DoScale(rest, 0.1f).SetEase(Ease.Linear);
        SoundManager.Instance?.playStepPassed();
    }

    public void UpdateBotRank(int _NewPlayerRank, int _PastPlayerRank)
    {
        foreach (var bot in m_BotSlotList)
        {
            int r = bot.m_Rank;
            if (r < _NewPlayerRank || r >= _PastPlayerRank) continue;
            bot.UpdateMe(0, r + 1);
            bot.GotToPosition(bot.Transform.LocalPosition.Y - m_SlotOffset, 0.2f, (r - _NewPlayerRank) * 0.02f);
        }
    }

    public void AnimateBallTravel(Vector3 _Posfrom, Vector3 _PosTo, float _Timing, Vector3 _Curve, float m_Delay)
    {
        if (m_BallPictoObject == null) return;
        var ball = World.Instantiate(m_BallPictoObject, _Posfrom, Vector3.Zero, m_BallPictoObject.Transform.Parent);
        var picture = ball.Transform.Find("N2");
        ball.SetActive(true);
        ball.Transform.DoMove(_PosTo, _Timing).SetEase(Ease.Linear).SetDelay(m_Delay).OnComplete(() =>
        {
            World.Destroy(ball);
            SoundManager.Instance?.playBallCollected();
        });
        picture?.DoLocalMove(_Curve, _Timing * 0.5f).SetLoops(2, LoopType.Yoyo).SetDelay(m_Delay);
    }

    private IEnumerator AnimBallCollect(float _Timing)
    {
        int count = (int)MathF.Floor(_Timing / 0.3f) * 3;
        for (int i = 0; i < count; i++)
        {
            var from = m_WinView?.m_TextScore?.Transform.Position ?? Transform.Position;
            var to = m_PlayerSlot?.m_TextScore?.Transform.Position ?? Transform.Position;
            AnimateBallTravel(from, to, 0.3f, new Vector3(100f, 100f, 0f), 0f);
            yield return new WaitForSeconds(0.3f / 3f);
        }
    }

    private IEnumerator DelayUpdateRank(float _Delay)
    {
        yield return new WaitForSeconds(_Delay);
        var manager = m_LeaderboardManager ?? LeaderboardManager.Instance;
        if (manager != null) UpdateBotRank(manager.m_NewRank, manager.m_PastRank);
    }

    private void AddBot(Transform? container, float y, string name, int rank)
    {
        var bot = NewRow(container);
        bot.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var flag = m_FlagList.Length > 0 ? m_FlagList[World.Random.Range(0, m_FlagList.Length)] : null;
        bot.Init(name, rank, 0, false, flag);
        bot.SceneObject.SetActive(true);
        m_BotSlotList.Add(bot);
    }

    private LeaderboardPlayerSlot NewRow(Transform? parent)
    {
        var row = World.Instantiate(m_PlayerSlotObject!, Vector3.Zero, Vector3.Zero, parent);
        return row.GetComponent<LeaderboardPlayerSlot>()
            ?? throw new InvalidOperationException("The leaderboard row template has no LeaderboardPlayerSlot");
    }

    // A short name list (a pool that ran dry) leaves the remaining rows nameless rather than failing the board.
    private static string NameAt(List<string> names, int index) => index < names.Count ? names[index] : "";

    // The panel has no clipping of its own: rows far from the player's are switched off so they never spill over
    // the rest of the win screen (and cost nothing to draw).
    private void HideRowsOutsideThePanel()
    {
        if (m_BotSlotList.Count == 0) return;
        float scroll = m_N1?.LocalPosition.Y ?? 0f;
        float limit = m_SlotOffset * m_VisibleRows;
        foreach (var bot in m_BotSlotList)
        {
            bool inside = MathF.Abs(bot.Transform.LocalPosition.Y + scroll) <= limit;
            if (bot.SceneObject.ActiveSelf != inside) bot.SceneObject.SetActive(inside);
        }
    }
}
