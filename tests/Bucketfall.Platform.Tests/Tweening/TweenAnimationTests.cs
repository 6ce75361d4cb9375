/*
 * Checks a component that builds a tween from its own settings and plays it on its object. The
 * settings are filled in before the first frame, because the component's Start reads them when it
 * builds the tween. After that the DO methods steer the same tween forwards, backwards, to its
 * start or to its end. Frames of a quarter second with linear easing make each pose easy to work
 * out.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Tweening;

public class TweenAnimationTests
{
    private const float Step = 0.25f;

    /// <summary>
    /// A downward move of 4 in one second, so each step covers one unit. Auto-play is off unless
    /// asked for, which leaves the start of the motion to the test.
    /// </summary>
    private static TweenAnimation Banner(World world, bool autoPlay = false)
    {
        var obj = world.CreateObject("banner");
        var animation = obj.AddComponent<TweenAnimation>();
        animation.AnimationType = TweenAnimationType.LocalMove;
        animation.EndValue = new Vector3(0f, -4f, 0f);
        animation.Duration = 1f;
        animation.Ease = Ease.Linear;
        animation.AutoPlay = autoPlay;
        return animation;
    }

    [Fact]
    public void It_plays_forwards_then_backwards_and_completes_only_forwards()
    {
        var world = TestWorld.Create();
        var banner = Banner(world);
        int completions = 0;
        // The handler turns the animation round from inside its own completion call, so the tween
        // must accept a change of direction while it is still reporting.
        banner.OnComplete += () => { completions++; banner.DOPlayBackwards(); };
        world.Run(2, Step);
        Assert.Equal(Vector3.Zero, banner.Transform.LocalPosition); // not auto-played

        banner.DOPlayForward();
        world.Run(4, Step);
        Assert.Equal(-4f, banner.Transform.LocalPosition.Y);
        Assert.Equal(1, completions);

        world.Run(2, Step);
        Assert.Equal(-2f, banner.Transform.LocalPosition.Y, 5);
        // Only two steps are needed to get back to 0; the other two show that it stops there.
        world.Run(4, Step);
        Assert.Equal(0f, banner.Transform.LocalPosition.Y);
        Assert.Equal(1, completions); // reaching the start going back is no completion
        Assert.False(banner.IsPlaying);

        banner.DOPlayForward();
        world.Run(4, Step);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Auto_play_from_animations_start_at_the_end_value_and_restart_rewinds_them()
    {
        var world = TestWorld.Create();
        var banner = Banner(world, autoPlay: true);
        // Set before the first frame, so Start already sees it. The end value then becomes the
        // starting pose, and the motion runs from -4 to where the object stood.
        banner.IsFrom = true;
        world.Run(1, Step); // Start builds it and jumps to the from pose
        Assert.Equal(-4f, banner.Transform.LocalPosition.Y);
        world.Run(4, Step);
        Assert.Equal(0f, banner.Transform.LocalPosition.Y);

        banner.DORestart();
        // No frame runs between these calls and checks: both restart and complete must move the
        // object at once.
        Assert.Equal(-4f, banner.Transform.LocalPosition.Y);
        banner.DOComplete();
        Assert.Equal(0f, banner.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Copies_of_a_template_each_build_their_own_tween()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("cover");
        var reveal = template.AddComponent<TweenAnimation>();
        reveal.AnimationType = TweenAnimationType.Scale;
        reveal.EndValue = Vector3.Zero;
        reveal.AutoPlay = false;
        reveal.OnComplete += () => { };

        var first = world.Instantiate(template, Vector3.Zero).GetComponent<TweenAnimation>()!;
        var second = world.Instantiate(template, Vector3.Zero).GetComponent<TweenAnimation>()!;
        world.Run(1, Step);
        first.DOPlay();
        // The copy is taken from an object whose tween is already built and playing. Sharing that
        // tween would let one object's calls drive the other.
        var third = world.Instantiate(first.SceneObject, Vector3.Zero).GetComponent<TweenAnimation>()!;
        world.Run(4, Step);

        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.NotSame(first.Tween, third.Tween);
    }

    [Fact]
    public void Fades_find_the_opacity_on_their_object_and_a_missing_target_is_reported()
    {
        var log = new RecordingLog();
        // The world is built by hand here so that its warnings reach a log the test can read.
        var world = new World(PlatformServices.Headless(log)) { RethrowHookErrors = true };
        var obj = world.CreateObject("title");
        var group = obj.AddComponent<AlphaProbe>();
        var fade = obj.AddComponent<TweenAnimation>();
        fade.AnimationType = TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 0.5f;

        // This object has no component with a colour, so there is nothing for the animation to act
        // on. The warning has to name both the object and the animation type, so the faulty setup
        // can be found.
        var empty = world.CreateObject("empty").AddComponent<TweenAnimation>();
        empty.AnimationType = TweenAnimationType.Color;
        world.Run(3, Step);

        Assert.Equal(0f, group.Alpha);
        Assert.Contains(log.Warnings, w => w.Contains("'empty'") && w.Contains("Color"));
        empty.DOPlay(); // nothing to play, nothing thrown
    }

    [Fact]
    public void Destroying_the_object_ends_its_animation()
    {
        var world = TestWorld.Create();
        var banner = Banner(world, autoPlay: true);
        world.Run(2, Step);
        // The tween is kept in a local so it can still be asked about after its object is gone. It
        // is destroyed partway through its one second, so it cannot have ended by itself.
        var tween = banner.Tween!;
        world.Destroy(banner.SceneObject);
        world.Run(1, Step);
        Assert.False(tween.IsActive);
    }
}
