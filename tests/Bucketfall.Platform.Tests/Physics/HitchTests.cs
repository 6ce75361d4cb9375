using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Physics;

/// <summary>Frames of a whole second (a stalled machine, a dragged window) meet balls as fast as the game's.</summary>
public class HitchTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)] // the speed-up button's faster time
    public void One_second_frames_catch_up_in_fixed_steps_and_fast_balls_stay_out_of_thin_walls(float timeScale)
    {
        var world = PhysicsScene.NewWorld();
        world.Time.TimeScale = timeScale;
        world.Physics.Gravity = new Vector2(0f, -20f);
        world.Wall(new Vector2(0f, 0f), new Vector2(20f, 0.1f), "floor");
        world.Wall(new Vector2(3f, 5f), new Vector2(0.1f, 10f), "side");
        // Two step lengths of travel each step: far more than a ball's radius and half a wall.
        var down = world.Ball(new Vector2(0f, 6f), radius: 0.375f, name: "down");
        down.Velocity = new Vector2(0f, -80f);
        var across = world.Ball(new Vector2(0f, 3f), radius: 0.375f, name: "across");
        across.Velocity = new Vector2(80f, 0f);

        for (int frame = 0; frame < 5; frame++)
        {
            int before = world.Physics.StepCount;
            world.Frame(1f);
            Assert.Equal(world.Physics.MaxStepsPerFrame, world.Physics.StepCount - before);
            Assert.True(down.Y() > 0f, $"the falling ball went through the floor on frame {frame}");
            Assert.True(across.Transform.Position.X < 3f, $"the ball went through the side wall on frame {frame}");
        }
    }
}
