/*
 * Tests the cards and the consent dialog as a player meets them, by reading their texts and
 * pressing their buttons with the pointer. Boot installs the local backend on a small world, a
 * static call opens a card, and one frame later its view can be found. After a card ends, the
 * tests check both that the callback ran and that the view is gone.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Services;

public class ServiceCardViewTests
{
    /// <summary>
    /// The store is passed in when a test needs to read what a button saved.
    /// </summary>
    private static World Boot(GameOptions options, KeyValueStore? store = null)
    {
        var world = GameTestWorld.Create(store);
        world.Scenes.Register("game_01", _ => { });
        world.LoadSceneNow("game_01");
        Vantrell.Install(world, new LocalPublisherBackend(world, options));
        return world;
    }

    /// <summary>
    /// Press and release each get their own frame, because a button has to see the pointer go down
    /// and come up. The widget needs a RectTransform, whose local origin is turned into the screen
    /// point.
    /// </summary>
    private static void Tap(World world, Component widget)
    {
        var point = widget.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero);
        world.Input.Feed(point, true);
        world.Run(1);
        world.Input.Feed(point, false);
        world.Run(1);
    }

    /// <summary>
    /// Gathers the texts of all children without their places, so a test can ask what a card says
    /// but not where.
    /// </summary>
    private static List<string> Texts(World world, SceneObject root) =>
        root.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();

    [Fact]
    public void The_video_card_counts_down_from_three_and_its_close_button_ends_it_without_reward()
    {
        var world = Boot(new GameOptions { Ads = AdsMode.Simulated });
        using var _ = world.Enter();
        var results = new List<bool>();
        Vantrell.ShowRewardedVideo(results.Add);
        // The view appears once a frame has run after the request.
        world.Run(1);
        var view = world.FindFirst<ServiceCardView>()!;
        Assert.True(ServiceCardView.AnyShown(world));
        Assert.Contains("Video", Texts(world, view.SceneObject));
        Assert.Contains("3", Texts(world, view.SceneObject));
        // About 1.8 of the three seconds are left, which the card shows as 2.
        world.RunSeconds(1.2f);
        Assert.Contains("2", Texts(world, view.SceneObject));

        Tap(world, view.CloseButton!);
        // One more frame after the tap lets the result be delivered and the view be removed.
        world.Run(1);
        Assert.Equal(new[] { false }, results);
        Assert.True(view.IsDestroyed);
        Assert.Null(world.FindFirst<ServiceCardView>());
        Assert.False(ServiceCardView.AnyShown(world));
    }

    [Fact]
    public void The_advertisement_card_shows_its_title_and_leaves_by_itself()
    {
        var world = Boot(new GameOptions { Ads = AdsMode.Simulated });
        using var _ = world.Enter();
        int done = 0;
        Vantrell.ShowInterstitial(() => done++);
        world.Run(1);
        var view = world.FindFirst<ServiceCardView>()!;
        Assert.Contains("Advertisement", Texts(world, view.SceneObject));
        // An advertisement can't be closed by hand; the card has no button for it.
        Assert.Null(view.CloseButton);
        // The card lasts about a second, so with the frame already run this is just past its end.
        world.RunSeconds(1.1f);
        Assert.Equal(1, done);
        Assert.Null(world.FindFirst<ServiceCardView>());
        Assert.False(ServiceCardView.AnyShown(world));
    }

    /// <summary>
    /// Accepting stores 1 and declining stores 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_consent_dialog_stores_the_button_pressed(bool accept, int stored)
    {
        var store = KeyValueStore.InMemory();
        var world = Boot(new GameOptions { Consent = true }, store);
        using var _ = world.Enter();
        int closed = 0;
        Vantrell.ShowGDPRSettings(() => closed++);
        world.Run(1);
        var view = world.FindFirst<ConsentDialogView>()!;
        Assert.Contains("Privacy", Texts(world, view.SceneObject));

        Tap(world, accept ? view.AcceptButton! : view.DeclineButton!);
        world.Run(1);
        // The default of -1 tells a stored refusal, 0, from no answer at all.
        Assert.Equal(stored, store.GetInt(LocalPublisherBackend.ConsentKey, -1));
        Assert.Equal(1, closed);
        Assert.Null(world.FindFirst<ConsentDialogView>());
    }
}
