using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// An animation set up in the content: one tween of this object's transform, colour or opacity (or of
/// <see cref="TargetComponent"/>'s), played on demand. Start builds the tween and plays it when AutoPlay is set;
/// a DO call before Start builds it first. Each copy of a template builds its own tween, and it dies with this.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationType AnimationType = TweenAnimationType.Move;
    /// <summary>What to animate; empty means this object's transform, or its first opacity or colour for fades.</summary>
    public Component? TargetComponent;
    /// <summary>End position, scale or Euler angles.</summary>
    public Vector3 EndValue;
    public Color EndColor = Color.White;
    /// <summary>End opacity of a fade.</summary>
    public float EndFloat;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Tween.DefaultEase;
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public bool IsRelative;
    /// <summary>Runs from the end value to the pose the object has when the animation is built.</summary>
    public bool IsFrom;
    public bool AutoPlay = true;
    /// <summary>
    /// Kills the tween once it has played forwards to its end; a later play builds a new one from the pose
    /// the object then has. Leave it off for animations played forwards and backwards.
    /// </summary>
    public bool AutoKill;
    public bool UseUnscaledTime;

    /// <summary>Raised each time the animation reaches its end playing forwards; listeners stay registered.</summary>
    public event Action? OnComplete;

    [DontClone] private Tween? _tween;

    /// <summary>The animation's tween once built (null before, and after DOKill).</summary>
    public Tween? Tween => _tween is { IsActive: true } ? _tween : null;
    public bool IsPlaying => Tween?.IsPlaying ?? false;

    protected internal override void Start()
    {
        if (Tween != null) return; // a DO call already built and set it going
        if (Build() is { } tween && AutoPlay) tween.Play();
    }

    protected internal override void OnDestroy()
    {
        _tween?.Kill();
        _tween = null;
    }

    public void DOPlay() => Built()?.Play();
    public void DOPlayForward() => Built()?.PlayForward();
    public void DOPlayBackwards() => Built()?.PlayBackwards();
    public void DORestart() => Built()?.Restart();
    public void DOPause() => Tween?.Pause();
    public void DORewind() => Tween?.Rewind();
    public void DOComplete() => Built()?.Complete();

    public void DOKill()
    {
        _tween?.Kill();
        _tween = null;
    }

    private Tween? Built() => Tween ?? Build();

    private Tween? Build()
    {
        _tween = null;
        var transform = TargetComponent?.Transform ?? Transform;
        Tween? tween = AnimationType switch
        {
            TweenAnimationType.Move => Shape(transform.DoMove(EndValue, Duration)),
            TweenAnimationType.LocalMove => Shape(transform.DoLocalMove(EndValue, Duration)),
            TweenAnimationType.Scale => Shape(transform.DoScale(EndValue, Duration)),
            TweenAnimationType.Rotate => Shape(transform.DoRotate(EndValue, Duration)),
            TweenAnimationType.LocalRotate => Shape(transform.DoLocalRotate(EndValue, Duration)),
            TweenAnimationType.Fade => BuildFade(),
            TweenAnimationType.Color => FindColour() is { } colour ? Shape(colour.DoColor(EndColor, Duration)) : null,
            _ => null,
        };
        if (tween == null)
        {
            World.Log.Warning($"TweenAnimation on '{Name}' has nothing to animate for {AnimationType}: " +
                              "add a component with a colour or opacity, or set TargetComponent.");
            return null;
        }
        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetAutoKill(false)
             .SetUpdate(UseUnscaledTime).OnComplete(HandleComplete);
        tween.Pause();
        return _tween = tween;
    }

    private Tween? BuildFade()
    {
        if (FindAlpha() is { } alpha) return Shape(alpha.DoFade(EndFloat, Duration));
        if (FindColour() is { } colour) return Shape(colour.DoFade(EndFloat, Duration));
        return null;
    }

    private ITweenAlpha? FindAlpha() => TargetComponent != null ? TargetComponent as ITweenAlpha : GetComponent<ITweenAlpha>();
    private ITweenColor? FindColour() => TargetComponent != null ? TargetComponent as ITweenColor : GetComponent<ITweenColor>();

    private ValueTween<T> Shape<T>(ValueTween<T> tween) where T : struct
    {
        // Relative first: a relative from-tween starts at the current pose plus the end value.
        tween.SetRelative(IsRelative);
        if (IsFrom) tween.From();
        return tween;
    }

    private void HandleComplete()
    {
        var completed = _tween;
        OnComplete?.Invoke();
        if (AutoKill && completed is { IsActive: true, IsComplete: true } && ReferenceEquals(completed, _tween)) DOKill();
    }
}
