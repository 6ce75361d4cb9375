/*
 * Drives a FeedbackRecorder and reads back how many answers its summary credits to an event kind.
 * Three tests call BeginEvent and Answer directly and move the clock by hand; the last gives the
 * recorder to a world and lets tweens report by themselves.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Feedback;

/// <summary>
/// Which event an answer is counted for. Legend: an event opens a scope where it happens; answers come inside it,
/// later on the event's object or a child of it, or from a tween made inside the scope and started later.
/// </summary>
public sealed class FeedbackRecorderTests
{
    /// <summary>
    /// Time in seconds as the recorder sees it; the lambda in NewRecorder reads the field anew at
    /// each call, so assigning it moves the clock.
    /// </summary>
    private float _now;

    private FeedbackRecorder NewRecorder() => new(() => _now);

    /// <summary>
    /// Flushes before reading so that answers still held back are counted. A channel without
    /// answers is absent from the dictionary and reads as 0; Single throws unless the kind appears
    /// exactly once.
    /// </summary>
    private static int Answered(FeedbackRecorder recorder, string kind, FeedbackChannel channel)
    {
        recorder.Flush();
        var summary = recorder.Summary().Single(k => k.Kind == kind);
        return summary.Channels.TryGetValue(channel, out int n) ? n : 0;
    }

    [Fact]
    public void An_answer_inside_the_scope_counts_for_its_event_even_on_no_object()
    {
        var recorder = NewRecorder();
        // With no object on either side, only the open scope can link the sound to the hit.
        using (recorder.BeginEvent("hit", null)) recorder.Answer(FeedbackChannel.Sound, null, pitch: 1.5f);
        Assert.Equal(1, Answered(recorder, "hit", FeedbackChannel.Sound));
        Assert.Equal(1, recorder.Summary().Single().SoundPitches);
    }

    [Fact]
    public void A_later_answer_on_a_child_of_the_object_counts_within_a_tenth_of_a_second_and_not_after()
    {
        var world = new World(PlatformServices.Headless());
        var obstacle = world.CreateObject("Obstacle");
        var look = obstacle.CreateChild("Look");
        var recorder = NewRecorder();

        // The scope closes empty, so the later answer can be matched only through the object and
        // its child.
        using (recorder.BeginEvent("hit", obstacle)) { }
        _now = 0.08f;
        recorder.Answer(FeedbackChannel.Tween, look);
        using (recorder.BeginEvent("hit", obstacle)) { }
        // The second event was at 0.08, so this answer comes 0.22 s after it, past the limit: two
        // events, one answered.
        _now = 0.3f;
        recorder.Answer(FeedbackChannel.Tween, look);

        Assert.Equal(2, recorder.Summary().Single().Count);
        Assert.Equal(1, Answered(recorder, "hit", FeedbackChannel.Tween));
    }

    [Fact]
    public void One_answer_counts_for_one_event_and_a_sound_outside_every_scope_for_none()
    {
        var world = new World(PlatformServices.Headless());
        var bucket = world.CreateObject("Bucket");
        var recorder = NewRecorder();
        using (recorder.BeginEvent("catch", bucket)) { }
        using (recorder.BeginEvent("catch", bucket)) { }
        // Both catches are equally recent and on the same object, yet the total over the two must
        // be 1.
        recorder.Answer(FeedbackChannel.Flash, bucket);
        recorder.Answer(FeedbackChannel.Sound, null);

        Assert.Equal(1, Answered(recorder, "catch", FeedbackChannel.Flash));
        Assert.Equal(0, Answered(recorder, "catch", FeedbackChannel.Sound));
    }

    [Fact]
    public void A_tween_made_in_the_scope_answers_when_it_starts_next_frame_and_a_colour_tween_is_a_flash()
    {
        var recorder = new FeedbackRecorder();
        var world = new World(new PlatformServices { Log = new Log(new RecordingLog()), Store = KeyValueStore.InMemory(), Feedback = recorder });
        var button = world.CreateObject("Button");
        var face = button.AddComponent<TestShape>();
        world.Frame(1f / 60f);
        // The event names no object and the scope shuts before the frame that starts the tweens,
        // so the link must be kept from when they were made.
        using (world.FeedbackEvent("press", null))
        {
            button.Transform.DoScale(0.9f, 0.1f);
            face.DoColor(Color.Red, 0.1f);
        }
        world.Frame(1f / 60f);

        Assert.Equal(1, Answered(recorder, "press", FeedbackChannel.Tween));
        Assert.Equal(1, Answered(recorder, "press", FeedbackChannel.Flash));
    }

    private sealed class TestShape : Renderer { }
}
