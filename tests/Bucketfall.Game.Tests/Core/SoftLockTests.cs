using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

/// <summary>
/// The whole game from the launcher, the built-in player taking it to the moment that matters and the test's own
/// finger doing the rest, the way people play: whatever was pressed before, the step after it can still be poured.
/// </summary>
public sealed class SoftLockTests
{
    private sealed class Played
    {
        public readonly World World = GameTestWorld.Create();
        private readonly GameBot _bot = new();

        public Played(AdsMode ads)
        {
            GameSetup.Configure(World, new GameOptions { Seed = 3, Bot = true, Ads = ads });
            World.LoadSceneNow(GameSetup.LauncherScene);
        }

        public T Read<T>(Func<T> read)
        {
            using var _ = World.Enter();
            return read();
        }

        public GameManager Game => Read(() => GameManager.Instance!);
        public GameStateList State => Read(() => GeneralManager.Instance?.m_GameState ?? GameStateList.menu);

        /// <summary>The built-in player plays until the condition holds.</summary>
        public void BotUntil(Func<bool> condition, float seconds = 120f)
        {
            for (int frame = 0; frame < seconds * 60 && !Read(condition); frame++)
            {
                _bot.Drive(World);
                World.Frame(GameTestWorld.Frame);
            }
            Assert.True(Read(condition), "the game never got there");
        }

        /// <summary>The test's finger: down or up at a screen point for the given time.</summary>
        public void Finger(Vector2 at, bool down, float seconds)
        {
            for (int frame = 0; frame < Math.Max(1, (int)MathF.Round(seconds * 60)); frame++)
            {
                World.Input.Feed(at, down);
                World.Frame(GameTestWorld.Frame);
            }
        }

        public Vector2 BucketOnScreen => Read(() =>
        {
            var p = PlayerController.Instance!.m_CameraPointToWorld!.WorldToScreenPoint(GameManager.Instance!.m_ControlledBallBucket!.Transform.Position);
            return new Vector2(p.X, p.Y);
        });

        public Vector2 PlayButton => Read(() =>
        {
            var p = RVAddMoreBallsView.Instance!.m_ButtonPlay!.Transform.Position;
            return new Vector2(p.X, p.Y);
        });

        public bool OfferUp => Read(() => RVAddMoreBallsView.Instance?.m_ButtonPlay?.SceneObject.ActiveInHierarchy == true);

        /// <summary>Waits for the step's bucket to be playable, presses it for a second and lets go: it must pour.</summary>
        public void PoursOnTheNextPress()
        {
            for (int frame = 0; frame < 5 * 60 && !Read(() => PlayerController.Instance!.m_CanMove); frame++) World.Frame(GameTestWorld.Frame);
            int before = Read(() => Game.m_ControlledBallBucket!.NbBallInsideBuffer);
            Assert.True(before > 0, "the step has nothing to pour");
            var bucket = BucketOnScreen;
            Finger(bucket, down: true, 1.2f);
            Finger(bucket + new Vector2(40f, 0f), down: true, 0.5f);
            Finger(bucket, down: false, 0.5f);
            Assert.True(Read(() => Game.m_ControlledBallBucket!.NbBallInsideBuffer) < before, "the bucket did not pour");
        }
    }

    public static TheoryData<string, float, float, float> PlayTaps => new()
    {
        // case, seconds into the offer before PLAY is pressed, seconds PLAY is held, drag while held (pixels)
        { "a quick tap", 0.3f, 0.05f, 0f },
        { "a tap after reading the offer", 2.5f, 0.05f, 0f },
        { "press, hold, drag and release", 2f, 1.5f, 200f },
    };

    [Theory]
    [MemberData(nameof(PlayTaps))]
    public void Play_on_the_between_steps_offer_goes_on_at_the_touch_and_the_step_still_pours(string _, float wait, float hold, float drag)
    {
        var game = new Played(AdsMode.Simulated);
        game.BotUntil(() => game.OfferUp);
        game.Finger(game.PlayButton, down: false, wait);
        Assert.Equal(GameStateList.paused, game.State);

        game.Finger(game.PlayButton, down: true, 1f / 60f);
        // The touch itself resumes the level and takes the offer away.
        Assert.Equal(GameStateList.playing, game.State);
        Assert.False(game.OfferUp);
        game.Finger(game.PlayButton + new Vector2(drag, 0f), down: true, hold);
        game.Finger(game.PlayButton, down: false, 0.1f);
        Assert.False(game.Read(() => PlayerController.Instance!.m_IsPressedDown));

        game.PoursOnTheNextPress();
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.4f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void A_press_held_from_one_step_into_the_next_leaves_the_next_step_playable(float heldIntoStep)
    {
        var game = new Played(AdsMode.None);
        game.BotUntil(() => game.State == GameStateList.playing && game.Game.m_CurrentStep == 0 && PlayerController.Instance?.m_IsPressedDown == true);
        // The finger stays down where it is, through the end of the step and into the next.
        var at = game.World.Input.PointerPosition;
        for (int frame = 0; frame < 60 * 60 && game.Game.m_CurrentStep == 0; frame++) game.Finger(at, down: true, 1f / 60f);
        Assert.Equal(1, game.Game.m_CurrentStep);
        game.Finger(at, down: true, heldIntoStep);
        game.Finger(at, down: false, 0.1f);

        game.PoursOnTheNextPress();
    }
}
