namespace Bucketfall.Game;

/// <summary>
/// Hands out the tuning set of the rank in force. Read it again at each set-up: a rank change reaches only what
/// is created afterwards. Unless the scene gives its own sets, they come from the game's content.
/// Lifecycle: Awake fills in the sets; nothing else runs.
/// </summary>
public sealed class QualityController : SingletonMB<QualityController>
{
    public OsQualityConfig? m_AndroidConfig;
    /// <summary>The other phone platform's sets; this build never reads them.</summary>
    public OsQualityConfig? m_IOSConfig;

    protected override void Awake()
    {
        // One set of tuning sets ships with the game; both platform slots get it.
        if (m_AndroidConfig == null || m_IOSConfig == null)
        {
            var content = GameContent.Load(World).Quality;
            m_AndroidConfig ??= content;
            m_IOSConfig ??= content;
        }
    }

    /// <summary>The tuning set of the rank in force; the two lowest ranks share the low set.</summary>
    public QualityConfig QualityConfig
    {
        get
        {
            var config = m_AndroidConfig ?? GameContent.Load(World).Quality;
            return AutoQuality.DeviceQuality switch
            {
                DeviceRank.HIGH_END => config.m_Quality_High,
                DeviceRank.MID_END => config.m_Quality_Mid,
                _ => config.m_Quality_Low,
            };
        }
    }
}
