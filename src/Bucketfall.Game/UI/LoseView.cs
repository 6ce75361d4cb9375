using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The screen after a lost level: its elements pop in one after the other over a fading background.
/// Built by <see cref="LoseBuilder"/> (Prefabs/Screens/LoseBuilder.cs).
/// </summary>
public class LoseView : LevelViews.View<LoseView>
{
    private const float c_PopDuration = 0.25f;
    private const float c_FondFadeDuration = 0.2f;

    public Transform[] m_TransformToScale = [];
    public Image? m_Fond;
    /// <summary>How close the level came: its score against the first star's goal.</summary>
    public Text? m_TextScore;

    public override void Show()
    {
        base.Show();
        if (m_TextScore != null)
        {
            var goals = GameManager.Instance?.Goals ?? StarGoals.Default;
            m_TextScore.Value = GameManager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
                                goals.Star1.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < m_TransformToScale.Length; i++)
        {
            var element = m_TransformToScale[i];
            // Completing a pop still running keeps a second Show from shrinking the rest scale.
            element.DoKill(true);
            var rest = element.LocalScale;
            element.LocalScale = System.Numerics.Vector3.Zero;
            element.DoScale(rest, c_PopDuration).SetEase(Ease.Linear).SetDelay(i * c_PopDuration);
        }
        if (m_Fond != null)
        {
            m_Fond.DoKill(true);
            float rest = m_Fond.Alpha;
            m_Fond.Alpha = 0f;
            m_Fond.DoFade(rest, c_FondFadeDuration).SetEase(Ease.Linear);
        }
    }

    public void OkClicked() => MenuManager.Instance?.AskCloseLoseView();
}
