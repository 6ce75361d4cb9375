using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A developer label that names the quality rank in force, for checking which tuning set a machine got.
/// Lifecycle: writes its label on its first frame (Start).
/// </summary>
public class DeviceQualityDisplayer : Component
{
    public const string c_Prefix = "Device quality rank : ";

    public Text? m_Text;

    protected override void Start()
    {
        m_Text ??= GetComponent<Text>();
        if (m_Text != null) m_Text.Value = c_Prefix + AutoQuality.DeviceQuality;
    }
}
