using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A small line at the foot of the screen while progress cannot be saved, and for a few seconds once saving
/// works again. It only tells: it never catches the pointer. Lifecycle: every frame it reads the store's state;
/// which return of saving has been told is kept with the world, so a scene reload neither repeats nor drops it.
/// Built by <see cref="SaveNoticeBuilder"/> (Prefabs/Screens/SaveNoticeBuilder.cs).
/// </summary>
public sealed class SaveNotice : Component
{
    public const string FailingKey = "Notice.SaveFailing";
    public const string BackKey = "Notice.SaveBack";
    /// <summary>How long the line that saving works again stays up, in real seconds.</summary>
    public const float BackSeconds = 3f;

    private sealed class Told
    {
        public int Recoveries;
        public float BackUntil = float.NegativeInfinity;
    }

    /// <summary>Set in the scene: the group shown and hidden, and its label.</summary>
    internal CanvasGroup? m_Group;
    internal Text? m_Label;

    /// <summary>The text on screen; null while hidden.</summary>
    public string? Shown => m_Group is { Alpha: > 0f } && m_Label != null ? m_Label.Value : null;

    protected override void Awake()
    {
        if (m_Group != null)
        {
            m_Group.Interactable = false;
            m_Group.BlocksRaycasts = false;
        }
        Update();
    }

    protected override void Update()
    {
        var store = World.Store;
        var told = World.Ambient<Told>();
        float now = World.Time.UnscaledTime;
        if (store.SaveRecoveries > told.Recoveries)
        {
            told.Recoveries = store.SaveRecoveries;
            told.BackUntil = now + BackSeconds;
        }
        string? key = store.SaveFailing ? FailingKey : now < told.BackUntil ? BackKey : null;
        if (m_Label != null && key != null) m_Label.Value = Localization.Get(key);
        if (m_Group != null) m_Group.Alpha = key != null ? 1f : 0f;
    }
}
