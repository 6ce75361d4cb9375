using Bucketfall.Desktop.Controls;

namespace Bucketfall.Desktop.Tests.Controls;

public class SteeredFingerTests
{
    private const int Width = 540, Height = 960;
    private const float Frame = 1f / 60f;

    [Fact]
    public void Holding_presses_in_the_middle_and_steering_slides_at_a_steady_speed()
    {
        var finger = new SteeredFinger();
        finger.Update(0f, hold: true, Frame, Width, Height);
        Assert.True(finger.Down);
        Assert.Equal(new System.Numerics.Vector2(270f, 480f), finger.Position);

        for (int i = 0; i < 60; i++) finger.Update(1f, hold: true, Frame, Width, Height);

        // One second of full steer: Speed game-area widths.
        Assert.Equal(270f + SteeredFinger.Speed * Width, finger.Position.X, 0.01f);
        Assert.Equal(480f, finger.Position.Y);
    }

    // Legend: steer, hold, whether the finger is down after one frame.
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.2f, false, false)]   // a stick resting slightly off centre does nothing
    [InlineData(-0.8f, false, true)]   // steering alone presses (the bucket moves only while pressed)
    [InlineData(float.NaN, false, false)]
    public void Only_a_hold_or_a_real_push_presses(float steer, bool hold, bool down)
    {
        var finger = new SteeredFinger();
        finger.Update(steer, hold, Frame, Width, Height);
        Assert.Equal(down, finger.Down);
    }

    [Fact]
    public void The_finger_runs_past_the_sides_only_so_far_and_a_new_press_starts_in_the_middle_again()
    {
        var finger = new SteeredFinger();
        for (int i = 0; i < 600; i++) finger.Update(-1f, hold: true, 0.5f, Width, Height); // long frames are cut short too
        Assert.Equal(-Width, finger.Position.X);

        finger.Update(0f, hold: false, Frame, Width, Height);
        Assert.False(finger.Down);
        finger.Update(0f, hold: true, Frame, Width, Height);
        Assert.Equal(Width / 2f, finger.Position.X);
    }

    [Fact]
    public void A_button_press_puts_the_finger_on_the_button_for_at_least_one_frame_and_not_over_a_held_finger()
    {
        var finger = new SteeredFinger();
        var button = new System.Numerics.Vector2(100f, 200f);
        Assert.True(finger.PressAt(button));
        finger.Update(0f, hold: false, Frame, Width, Height); // the key was let go within the frame
        Assert.True(finger.Down);
        Assert.Equal(button, finger.Position);
        finger.Update(0f, hold: false, Frame, Width, Height);
        Assert.False(finger.Down);

        finger.Update(0f, hold: true, Frame, Width, Height);
        Assert.False(finger.PressAt(button));
        Assert.Equal(Width / 2f, finger.Position.X);
    }
}
