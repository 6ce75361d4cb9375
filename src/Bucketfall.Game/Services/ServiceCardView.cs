using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Shows one advertisement or video card over the game: a dark panel, its title and the seconds left; a video
/// also has a close button. Built by <see cref="Show"/>; Update keeps the countdown and removes the card once over.
/// </summary>
public sealed class ServiceCardView : Component
{
    public const string VideoTitle = "Video";
    public const string AdvertisementTitle = "Advertisement";

    private ServiceCard? _card;
    private Text? _countdown;

    public ServiceCard? Card => _card;
    public Button? CloseButton { get; private set; }

    public static ServiceCardView Show(World world, ServiceCard card)
    {
        var root = ServiceWidgets.Overlay(world, card.Kind == ServiceCardKind.Video ? "VideoCard" : "AdvertisementCard");
        var view = root.AddComponent<ServiceCardView>();
        view._card = card;

        bool video = card.Kind == ServiceCardKind.Video;
        var panel = ServiceWidgets.Box(world, "Panel", root.Transform, Vector2.Zero, new Vector2(820f, video ? 760f : 560f), ServiceWidgets.Panel, 48f);
        float top = panel.SizeDelta.Y * 0.5f;
        ServiceWidgets.Label(world, "Title", panel.Transform, new Vector2(0f, top - 110f), new Vector2(740f, 120f),
            video ? VideoTitle : AdvertisementTitle, 84f, bold: true);
        view._countdown = ServiceWidgets.Label(world, "Countdown", panel.Transform, new Vector2(0f, video ? 40f : -50f),
            new Vector2(400f, 200f), "", 160f, bold: true);
        if (video)
        {
            ServiceWidgets.Label(world, "Hint", panel.Transform, new Vector2(0f, -130f), new Vector2(740f, 80f),
                "Watch to the end for the reward", 44f);
            view.CloseButton = ServiceWidgets.Button(world, "Close", panel.Transform, new Vector2(0f, -top + 110f), "Close",
                ServiceWidgets.QuietButtonColor, card.CloseEarly);
            // Closing early is backing out: the gamepad's B does it too (the reward is lost, as with a tap).
            view.CloseButton.SceneObject.AddComponent<MainButton>().ClosesPopUp = true;
        }
        view.Refresh();
        return view;
    }

    /// <summary>
    /// Whether a card is up in the world: the same answer as a search of every component for a live card, without
    /// the search (the built-in player's watch asks it every frame).
    /// </summary>
    public static bool AnyShown(World world)
    {
        var cards = world.Ambient<LiveCards>().Cards;
        for (int i = 0; i < cards.Count; i++)
            if (!cards[i].IsDestroyed && cards[i].SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    // Every card that woke and is not destroyed yet; a card asleep since it was made is inactive, so never shown.
    private sealed class LiveCards
    {
        public readonly List<ServiceCardView> Cards = new();
    }

    protected override void Awake() => World.Ambient<LiveCards>().Cards.Add(this);

    protected override void OnDestroy() => World.Ambient<LiveCards>().Cards.Remove(this);

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_card == null) return;
        if (!_card.IsOpen)
        {
            World.Destroy(SceneObject);
            return;
        }
        if (_countdown != null) _countdown.Value = Math.Max(1, _card.SecondsLeft).ToString(CultureInfo.InvariantCulture);
    }
}
