using System.Collections;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

/// <summary>
/// A fixture scene whose one component starts everything that can call back later (a video, an advertisement,
/// tweens on its own object and on one that outlives the scene, a delayed call, a routine, a delayed destroy);
/// the scene is then reloaded mid-flight. What the old scene asked for must never reach it, and what the new scene
/// asks for must still arrive.
/// </summary>
public sealed class LateCallbackTests
{
    private sealed class Calls
    {
        public readonly List<string> Received = new();
        public Transform? Keeper;
    }

    private sealed class Requester : Component
    {
        public int Generation;

        protected override void Start()
        {
            var calls = World.Ambient<Calls>();
            string me = $"scene {Generation}";
            Vantrell.ShowRewardedVideo(watched => calls.Received.Add($"{me}: video {watched}"));
            Vantrell.ShowInterstitial(AdvertisementOver);
            Transform.DoMove(new Vector3(3f, 0f, 0f), 2f).OnComplete(() => calls.Received.Add($"{me}: own tween"));
            calls.Keeper!.DoMove(new Vector3(0f, 3f, 0f), 2f).OnComplete(KeeperTweenOver);
            Invoke(() => calls.Received.Add($"{me}: delayed call"), 2f);
            StartRoutine(Later(calls, me));
            World.Destroy(Transform.Children[0].SceneObject, 2f);
        }

        private void AdvertisementOver() => World.Ambient<Calls>().Received.Add($"scene {Generation}: advertisement over");

        private void KeeperTweenOver() => World.Ambient<Calls>().Received.Add($"scene {Generation}: keeper tween");

        private static IEnumerator Later(Calls calls, string me)
        {
            yield return new WaitForSeconds(2f);
            calls.Received.Add($"{me}: routine");
        }
    }

    private static (World World, Calls Calls, RecordingLog Log) StartFixture()
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        Vantrell.Install(world, new LocalPublisherBackend(world, new GameOptions { Ads = AdsMode.Simulated }));
        var calls = world.Ambient<Calls>();
        var keeper = world.CreateObject("keeper");
        world.KeepAcrossLoads(keeper);
        calls.Keeper = keeper.Transform;
        int generation = 0;
        world.Scenes.Register("fixture", w =>
        {
            var obj = w.CreateObject("requester");
            obj.AddComponent<Requester>().Generation = ++generation;
            w.CreateObject("effect", obj.Transform);
        });
        world.LoadSceneNow("fixture");
        return (world, calls, log);
    }

    [Fact]
    public void A_reload_mid_flight_drops_every_late_call_to_the_old_scene_and_the_new_scene_still_gets_its_own()
    {
        var (world, calls, log) = StartFixture();
        world.RunSeconds(0.5f);
        world.LoadScene("fixture");
        world.RunSeconds(5f);

        Assert.Equal(
        [
            "scene 2: advertisement over", "scene 2: delayed call", "scene 2: keeper tween", "scene 2: own tween",
            "scene 2: routine", "scene 2: video True",
        ], calls.Received.Order(StringComparer.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_object_destroyed_mid_tween_ends_its_calls_without_touching_it_again()
    {
        var (world, calls, log) = StartFixture();
        world.RunSeconds(0.5f);
        var requester = world.FindFirst<Requester>()!;
        world.Destroy(requester.SceneObject);
        world.RunSeconds(5f);

        // Only the video's callback is delivered: it belongs to no component and touches nothing of the destroyed
        // object, and its scene is still the loaded one.
        Assert.Equal(["scene 1: video True"], calls.Received);
        Assert.Empty(log.Errors);
        Assert.Equal(new Vector3(0f, 3f, 0f), calls.Keeper!.Position); // the keeper's own tween still ran to its end
    }
}
