namespace Bucketfall.Game;

/// <summary>
/// Shows the tutorial hint on a menu entry without a start offer and takes it away when the level starts.
/// Lifecycle: Awake finds the hint and subscribes to the game start; the rest is called by screen routing.
/// </summary>
public class TutoManager : SingletonMB<TutoManager>
{
    public TutoView? m_tutoView;

    protected override void Awake()
    {
        var general = GeneralManager.Instance;
        if (general != null) general.OnGameStart += OnGameStart;
        m_tutoView = TutoView.Instance;
    }

    public void StartTuto() => m_tutoView?.Show();

    public void StopTuto() => m_tutoView?.StopTuto();

    public void OnGameStart() => m_tutoView?.StopTuto();
}
