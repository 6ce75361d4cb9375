using System.Collections;
using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The buttons of the reward-video ball offers and their counter spin: the start offer's ball count, and the
/// inter-step multiplier with its play button. Lifecycle: keeps the rest scales of the two button nodes on
/// creation (Awake); its routines are run by the offer manager.
/// Built by <see cref="OfferBuilder"/> (Prefabs/Screens/OfferBuilder.cs).
/// </summary>
public class RVAddMoreBallsView : SingletonMB<RVAddMoreBallsView>
{
    private const int c_StartSpinCount = 15;
    private const int c_InterStepSpinCount = 20;
    private const float c_SpinStep = 0.05f;

    public Text? m_TextNbrBalls;
    public Button? m_Button;
    public Transform? m_N_Button;
    public Button? m_ButtonInterStep;
    public Button? m_ButtonPlay;
    public Transform? m_N_ButtonInterStep;
    public Text? m_TextMult;
    /// <summary>The shade over the field behind the offer between steps; it stays over the whole screen wherever the buttons go.</summary>
    public RectTransform? m_Dim;

    // The breathing button grows this much; it must keep off the field at its largest.
    private const float c_BreathScale = 1.1f;
    // Canvas units kept between the buttons and anything of the field.
    private const float c_FieldClearance = 16f;

    private Vector3 m_ButtonRestScale = Vector3.One;
    private Vector3 m_ButtonInterStepRestScale = Vector3.One;
    private Vector2 m_InterStepHome;
    private Vector2 m_PlayHome;
    private readonly FieldFootprint m_Field = new();
    private readonly OfferPlacement m_Placement = new();

    protected override void Awake()
    {
        if (m_N_Button != null) m_ButtonRestScale = m_N_Button.LocalScale;
        if (m_N_ButtonInterStep != null) m_ButtonInterStepRestScale = m_N_ButtonInterStep.LocalScale;
        if (InterStepRect is { } mult) m_InterStepHome = mult.AnchoredPosition;
        if (PlayRect is { } play) m_PlayHome = play.AnchoredPosition;
    }

    public IEnumerator ShowBeginingAddMoreBalls(int _ValuetoShow, Vector2 m_NbrBallsAddedMinMax)
    {
        yield return null;
        // The offer takes the tutorial's place on the menu.
        TutoManager.Instance?.m_tutoView?.StopTuto();
        m_Button?.SceneObject.SetActive(true);
        PopIn(m_N_Button, m_ButtonRestScale);
        foreach (int value in SpinValues(m_NbrBallsAddedMinMax, c_StartSpinCount))
        {
            if (m_TextNbrBalls != null) m_TextNbrBalls.Value = Decimal(value);
            HapticManager.Soft();
            yield return new WaitForSeconds(c_SpinStep);
        }
        if (m_TextNbrBalls != null) m_TextNbrBalls.Value = Decimal(_ValuetoShow);
        Settle(m_N_Button, m_ButtonRestScale);
        HapticManager.ImpactMedium();
    }

    public IEnumerator ShowInterStepMultBalls(int _ValuetoShow, Vector2 m_MultMinMax)
    {
        yield return new WaitForSeconds(1f);
        PlaceInterStepClearOfField();
        m_ButtonPlay?.SceneObject.SetActive(true);
        m_ButtonInterStep?.SceneObject.SetActive(true);
        PopIn(m_N_ButtonInterStep, m_ButtonInterStepRestScale);
        foreach (int value in SpinValues(m_MultMinMax, c_InterStepSpinCount))
        {
            if (m_TextMult != null) m_TextMult.Value = Decimal(value) + "X";
            HapticManager.Soft();
            yield return new WaitForSeconds(c_SpinStep);
        }
        if (m_TextMult != null) m_TextMult.Value = Decimal(_ValuetoShow) + "X";
        Settle(m_N_ButtonInterStep, m_ButtonInterStepRestScale);
        HapticManager.ImpactMedium();
    }

    /// <summary>
    /// Moves the two buttons up or down to where they cover no obstacle or bucket of the field (nor, where there is
    /// room, a wall) as the camera frames it once its glide to the new step ends; below the HUD band, nearest their
    /// usual places, a little smaller if they must, and back at those places when the field leaves no room. Done
    /// once as the offer opens, so the frames it stays up cost nothing.
    /// </summary>
    public void PlaceInterStepClearOfField()
    {
        var mult = InterStepRect;
        var play = PlayRect;
        if (mult == null || play == null) return;
        mult.AnchoredPosition = m_InterStepHome;
        play.AnchoredPosition = m_PlayHome;
        mult.Transform.LocalScale = Vector3.One;
        play.Transform.LocalScale = Vector3.One;
        var camera = PlayerController.Instance?.m_CameraPointToWorld ?? World.Rendering.MainCamera;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (camera != null && canvas != null)
        {
            float scale = canvas.ScaleFactor;
            m_Field.Collect(World, camera, new Vector2(0f, AnimCamera.Instance?.RemainingMoveY ?? 0f));
            // The button's own rectangle is the size of its breathing face at rest.
            var (multShift, playShift, size) = m_Placement.Place(m_Field.Solid, m_Field.Walls, ScreenRect(mult, c_BreathScale), ScreenRect(play, 1f),
                c_FieldClearance * scale, World.Screen.Height - HudBuilder.BandHeight * scale, c_FieldClearance * scale);
            mult.AnchoredPosition = m_InterStepHome + new Vector2(0f, multShift / scale);
            play.AnchoredPosition = m_PlayHome + new Vector2(0f, playShift / scale);
            mult.Transform.LocalScale = new Vector3(size, size, 1f);
            play.Transform.LocalScale = new Vector3(size, size, 1f);
        }
        // The shade is the video button's child: it stays centred on the screen, and big enough at any size.
        if (m_Dim != null) m_Dim.AnchoredPosition = -mult.AnchoredPosition / mult.Transform.LocalScale.X;
    }

    private RectTransform? InterStepRect => m_ButtonInterStep?.SceneObject.GetComponent<RectTransform>();
    private RectTransform? PlayRect => m_ButtonPlay?.SceneObject.GetComponent<RectTransform>();

    // The rectangle on screen (pixels, y up) at its rest scale times the growth given, about its centre.
    private static Rect ScreenRect(RectTransform rect, float grow)
    {
        var r = rect.Rect;
        var min = rect.LocalToScreen(new Vector2(r.XMin, r.YMin));
        var max = rect.LocalToScreen(new Vector2(r.XMax, r.YMax));
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f * grow;
        return new Rect(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f);
    }

    /// <summary>The values the counter shows before the drawn one: up from the minimum, wrapping past the maximum.</summary>
    public static List<int> SpinValues(Vector2 _MinMax, int _Count)
    {
        var values = new List<int>(_Count);
        int first = (int)MathF.Floor(_MinMax.X);
        int v = first;
        for (int i = 0; i < _Count; i++)
        {
            values.Add(v);
            v++;
            if (v > _MinMax.Y) v = first;
        }
        return values;
    }

    public void HideBeginingAddMoreBalls()
    {
        m_N_Button?.DoKill();
        m_Button?.SceneObject.SetActive(false);
    }

    public void HideInterStepMultBalls()
    {
        m_N_ButtonInterStep?.DoKill();
        m_ButtonInterStep?.SceneObject.SetActive(false);
        m_ButtonPlay?.SceneObject.SetActive(false);
    }

    public void ButtonBeginingAddMoreBallsClicked()
    {
        RVAddMoreBallsManager.Instance?.ButtonBeginingAddMoreBallsClicked();
        HideBeginingAddMoreBalls();
    }

    public void ButtonInterStepMultBallsClicked()
    {
        RVAddMoreBallsManager.Instance?.ButtonInterStepMultBallsClicked();
        HideInterStepMultBalls();
    }

    public void ButtonPlayClicked()
    {
        RVAddMoreBallsManager.Instance?.ResumeGame();
        HideInterStepMultBalls();
    }

    // Each offer starts from the rest scale, so a breath cut short by the last offer never carries over.
    private static void PopIn(Transform? node, Vector3 rest)
    {
        if (node == null) return;
        node.DoKill();
        node.LocalScale = new Vector3(0.2f);
        node.DoScale(rest, 0.2f).SetEase(Ease.Linear);
    }

    // The real value lands with a pop, then the button breathes until it is hidden.
    private static void Settle(Transform? node, Vector3 rest)
    {
        if (node == null) return;
        node.DoKill();
        node.LocalScale = new Vector3(1.1f);
        node.DoScale(rest, 0.2f).SetEase(Ease.Linear);
        node.DoScale(new Vector3(1.1f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.2f);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
