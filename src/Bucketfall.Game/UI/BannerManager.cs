namespace Bucketfall.Game;

/// <summary>
/// Asks for the banner advertisement once, on the first frame, and passes on the height the services report, so a
/// layout can make room for it. Lifecycle: Start only.
/// </summary>
public class BannerManager : SingletonMB<BannerManager>
{
    private Action<float>? m_OnBannerShow;

    public event Action<float> OnBannerShow { add => m_OnBannerShow += value; remove => m_OnBannerShow -= value; }

    protected override void Start() => Vantrell.ShowBanner(height => m_OnBannerShow?.Invoke(height));
}
