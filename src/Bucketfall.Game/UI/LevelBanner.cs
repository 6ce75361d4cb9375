using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A title banner that slides in by an animation set up in the scene and leaves by playing it backwards.
/// Lifecycle: Awake finds the animation and the UI group and makes the banner ignore touches; the rest is called.
/// Built by <see cref="HudBuilder"/> (Prefabs/Screens/HudBuilder.cs).
/// </summary>
public class LevelBanner : Component
{
    /// <summary>Set in the scene.</summary>
    internal Text? m_Title;
    /// <summary>Set in the scene; tinted by the coloured <see cref="Display(string, Color)"/>.</summary>
    internal Image? m_Image;

    public TweenAnimation? m_Animation { get; private set; }
    private CanvasGroup? m_CanvasGroup;

    public Text? Title => m_Title;
    public CanvasGroup? CanvasGroup => m_CanvasGroup;

    protected override void Awake()
    {
        m_Animation = GetComponentInChildren<TweenAnimation>();
        m_CanvasGroup = GetComponent<CanvasGroup>();
        if (m_Animation == null) World.Log.Warning($"Banner '{Name}' has no animation: add a TweenAnimation to it or a child.");
        if (m_CanvasGroup == null)
        {
            World.Log.Warning($"Banner '{Name}' has no UI group: add a CanvasGroup so it can show and hide.");
            return;
        }
        // The banner only tells; it never takes a touch meant for the game.
        m_CanvasGroup.Interactable = false;
        m_CanvasGroup.BlocksRaycasts = false;
    }

    public void Display(string _Title)
    {
        if (m_Title != null) m_Title.Value = _Title;
        Display();
    }

    public void Display(string _Title, Color _Color)
    {
        if (m_Image != null) m_Image.Color = _Color;
        Display(_Title);
    }

    public void Display()
    {
        m_Animation?.DOPlayForward();
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = 1f;
    }

    /// <summary>Plays the way in backwards; the start pose is what takes the banner off the screen.</summary>
    public void Hide()
    {
        if (m_Animation == null) return;
        m_Animation.DOPlayBackwards();
        // Runs at the next time the animation completes forwards, not when it reaches its start.
        m_Animation.OnComplete += HideGroup;
    }

    private void HideGroup()
    {
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = 0f;
    }
}
