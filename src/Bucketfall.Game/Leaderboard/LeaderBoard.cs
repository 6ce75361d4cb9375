using System.Collections;
using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The leaderboard panel of the win screen: the player's row stays in the middle while the rows of made-up players
/// scroll past in their container, then the overtaken rows step down one place.
/// The board holds a row for every rank passed, but only as numbers: a row's rank, name, flag and place follow from
/// its index, and only the rows the panel can show at the current scroll exist as objects, handed from index to
/// index as the container scrolls. A jump of thousands of ranks so builds about ten rows, and a row keeps its name,
/// rank and flag for as long as it is on show.
/// Lifecycle: finds the win screen and the leaderboard manager on creation (Awake); every frame it brings the rows
/// the panel shows up to date.
/// </summary>
public class LeaderBoard : SingletonMB<LeaderBoard>
{
    public WinView? m_WinView;
    public SceneObject? m_PlayerSlotObject;
    public float m_SlotOffset = 110f;
    public SceneObject? m_LeaderboardObject;
    public LeaderboardPlayerSlot? m_PlayerSlot;
    /// <summary>The made-up players' rows that exist now: those on show and a row of margin either side.</summary>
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

    // The board as numbers. Index j > 0 is the j-th row above the player's (rank past − j), j < 0 the −j-th below.
    private int m_PastRank;
    private int m_RowsBelow;
    private int m_RowsAbove;
    private List<string> m_Names = new();
    private int m_FlagSeed;
    // Once the player has overtaken them, rows of ranks [m_StepDownFrom, m_StepDownTo) show one rank and place lower.
    private int m_StepDownFrom;
    private int m_StepDownTo;
    private Transform? m_Container;
    private readonly Dictionary<int, LeaderboardPlayerSlot> m_RowOfIndex = new();
    private readonly Dictionary<LeaderboardPlayerSlot, int> m_IndexOfRow = new();
    private readonly Stack<LeaderboardPlayerSlot> m_SpareRows = new();

    /// <summary>Rows of the board above and below the player's, as numbers (most of them never built).</summary>
    public int RowsAbove => m_RowsAbove;
    public int RowsBelow => m_RowsBelow;
    /// <summary>The overtaken rows have stepped down one rank.</summary>
    public bool HasSteppedDown => m_StepDownTo > m_StepDownFrom;

    protected override void Awake()
    {
        m_WinView ??= WinView.Instance;
        m_LeaderboardManager ??= LeaderboardManager.Instance;
    }

    protected override void Update() => ShowRowsInView();

    /// <summary>
    /// Sets the board up around the player's row: <paramref name="_NbrBotsBefore"/> rows below it and
    /// <paramref name="_NbrBotsAfter"/> above. Names are taken from the list in turn, the list starting over when
    /// it is shorter than the board; as long as it is longer than the panel shows, no name shows twice at once.
    /// </summary>
    public void Create(int _PastRank, int _PastScore, int _NbrBotsBefore, int _NbrBotsAfter, List<string> _BotsNameList)
    {
        if (m_PlayerSlotObject == null) return;
        m_Container = m_PlayerSlotObject.Transform.Parent;

        m_PlayerSlot = NewRow(Transform);
        m_PlayerSlot.Init(Localization.Get("Generic.You"), _PastRank, _PastScore, true, null);
        m_PlayerSlot.Transform.LocalPosition = Vector3.Zero;
        m_PlayerSlot.SceneObject.SetActive(true);

        m_PastRank = _PastRank;
        m_RowsBelow = Math.Max(0, _NbrBotsBefore);
        m_RowsAbove = Math.Max(0, _NbrBotsAfter);
        m_Names = _BotsNameList;
        m_FlagSeed = World.Random.Range(0, int.MaxValue);
        m_StepDownFrom = m_StepDownTo = 0;

        m_PlayerSlot.UpdateMe(_PastScore, _PastRank);
        m_LeaderboardObject?.SetActive(true);
        ShowRowsInView();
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

    /// <summary>The rows the player overtook, from the new rank up to the old one, step down one rank and place.</summary>
    public void UpdateBotRank(int _NewPlayerRank, int _PastPlayerRank)
    {
        m_StepDownFrom = _NewPlayerRank;
        m_StepDownTo = _PastPlayerRank;
        foreach (var bot in m_BotSlotList)
        {
            int r = bot.m_Rank;
            if (!SteppedDown(r)) continue;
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

    private LeaderboardPlayerSlot NewRow(Transform? parent)
    {
        var row = World.Instantiate(m_PlayerSlotObject!, Vector3.Zero, Vector3.Zero, parent);
        return row.GetComponent<LeaderboardPlayerSlot>()
            ?? throw new InvalidOperationException("The leaderboard row template has no LeaderboardPlayerSlot");
    }

    private int RankOfIndex(int _index) => m_PastRank - _index;

    private bool SteppedDown(int _rank) => _rank >= m_StepDownFrom && _rank < m_StepDownTo;

    private string NameOfIndex(int _index)
    {
        if (m_Names.Count == 0) return "";
        // Below the player first, then upwards: the order the names were drawn in.
        int k = _index < 0 ? -_index - 1 : m_RowsBelow + _index - 1;
        return m_Names[k % m_Names.Count];
    }

    private string? FlagOfIndex(int _index)
    {
        if (m_FlagList.Length == 0) return null;
        uint mixed = unchecked((uint)_index * 2654435761u ^ (uint)m_FlagSeed);
        mixed ^= mixed >> 15;
        return m_FlagList[mixed % (uint)m_FlagList.Length];
    }

    private float PlaceOfIndex(int _index) =>
        m_SlotOffset * _index - (SteppedDown(RankOfIndex(_index)) ? m_SlotOffset : 0f);

    // The panel has no clipping of its own: only the rows within it at the current scroll exist (with one row of
    // margin either side, switched off), so none spills over the rest of the win screen and a long board costs
    // no more than a short one.
    private void ShowRowsInView()
    {
        if (m_PlayerSlot == null || m_SlotOffset <= 0f) return;
        float scroll = m_N1?.LocalPosition.Y ?? 0f;
        float limit = m_SlotOffset * m_VisibleRows;
        int lowest = Math.Max(-m_RowsBelow, (int)MathF.Floor((-limit - scroll) / m_SlotOffset) - 1);
        int highest = Math.Min(m_RowsAbove, (int)MathF.Ceiling((limit - scroll) / m_SlotOffset) + 1);

        for (int i = m_BotSlotList.Count - 1; i >= 0; i--)
        {
            var row = m_BotSlotList[i];
            int index = m_IndexOfRow[row];
            if (index >= lowest && index <= highest) continue;
            m_BotSlotList.RemoveAt(i);
            m_IndexOfRow.Remove(row);
            m_RowOfIndex.Remove(index);
            row.Transform.DoKill(false);
            row.SceneObject.SetActive(false);
            m_SpareRows.Push(row);
        }
        for (int index = lowest; index <= highest; index++)
        {
            if (index == 0 || m_RowOfIndex.ContainsKey(index)) continue;
            var row = m_SpareRows.Count > 0 ? m_SpareRows.Pop() : NewRow(m_Container);
            int rank = RankOfIndex(index);
            row.Init(NameOfIndex(index), SteppedDown(rank) ? rank + 1 : rank, 0, false, FlagOfIndex(index));
            row.Transform.LocalPosition = new Vector3(0f, PlaceOfIndex(index), 0f);
            m_RowOfIndex[index] = row;
            m_IndexOfRow[row] = index;
            m_BotSlotList.Add(row);
        }
        foreach (var row in m_BotSlotList)
        {
            bool inside = MathF.Abs(row.Transform.LocalPosition.Y + scroll) <= limit;
            if (row.SceneObject.ActiveSelf != inside) row.SceneObject.SetActive(inside);
        }
    }
}
