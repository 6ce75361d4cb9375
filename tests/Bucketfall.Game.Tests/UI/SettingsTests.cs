/*
 * Checks that the settings screen and the pop-up show and change the same sound and vibration
 * switches, and that these outlive a run through the key-value store. Create registers and loads a
 * scene with the managers, the settings screen, an inactive pop-up template and the button that
 * opens the pop-up, then runs one frame. Scene's Get and Do enter the world around each lookup or
 * action, so tests go through them rather than touching the services directly. A restart is played
 * by calling Create again with the same store.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>Both settings front-ends as the game scene builds them, over the sound and haptics services.</summary>
public class SettingsTests
{
    private sealed record Scene(World World, ScriptedPublisherBackend Backend, SettingsButton Button)
    {
        public T Get<T>() where T : class
        {
            using var _ = World.Enter();
            return World.FindFirst<T>()!;
        }

        public void Do(Action action)
        {
            using var _ = World.Enter();
            action();
        }
    }

    /// <summary>
    /// Consent and store are handed over before the scene loads, so the components already find
    /// them when they start. Pass a store to seed saved switches or to share them between two runs.
    /// </summary>
    private static Scene Create(bool consentApplies = false, KeyValueStore? store = null)
    {
        var world = GameTestWorld.Create(store);
        var backend = ScriptedPublisherBackend.InstallOn(world);
        backend.GdprApplies = consentApplies;
        // Filled in by the scene callback, which has run by the time LoadSceneNow returns; the
        // null-forgiving use at the end relies on that.
        SettingsButton? button = null;
        world.Scenes.Register("game_01", w =>
        {
            var managers = w.CreateObject("Managers");
            managers.AddComponent<SoundManager>();
            managers.AddComponent<HapticManager>();
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            SettingsBuilder.Build(w, canvas.Transform);
            var template = SettingsBuilder.BuildPopUpTemplate(w);
            button = SettingsBuilder.BuildPopUpButton(w, canvas.Transform, template, UiParts.TopLeft, new Vector2(160f, -100f));
        });
        world.LoadSceneNow("game_01");
        world.Run(1);
        return new Scene(world, backend, button!);
    }

    [Fact]
    public void A_fresh_install_shows_both_switches_on_in_a_list_sized_for_its_four_rows()
    {
        var scene = Create();
        var popUp = scene.Button.PopUp!;
        // The lookup finds the pop-up the button made and not the template, which is inactive.
        Assert.Same(scene.Get<PopUpSettings>(), popUp);

        // The search includes inactive objects because the pop-up has not been opened yet.
        var toggles = popUp.SceneObject.GetComponentsInChildren<Toggle>(true).ToList();
        Assert.Equal(2, toggles.Count);
        Assert.All(toggles, t => Assert.True(t.IsOn));
        var list = popUp.SceneObject.GetComponentInChildren<SettingsList>(true)!;
        Assert.Equal(590f, RectTransform.Of(list.SceneObject).Size.Y);
        // Consent rules do not apply here: the withdraw row's part is hidden.
        Assert.False(popUp.SceneObject.GetComponentInChildren<WithdrawConsentButton>(true)!.IsActive);
    }

    [Fact]
    public void A_settings_button_made_after_the_pop_up_opens_that_same_pop_up()
    {
        var scene = Create();
        SettingsButton? second = null;
        scene.Do(() => second = SettingsBuilder.BuildPopUpButton(scene.World, scene.Button.Transform.Parent!, scene.Button.m_SettingsCanvasTemplate!, UiParts.TopRight, Vector2.Zero));
        scene.World.Run(1);

        // The template stays inactive; only one live pop-up was made.
        Assert.Single(scene.World.FindAll<PopUpSettings>());
        // The second button is pressed but the first one's pop-up is checked, which proves that
        // they share it.
        scene.Do(second!.OnButtonClicked);
        scene.World.RunSeconds(0.5f);
        Assert.True(scene.Button.PopUp!.Visible);
    }

    [Fact]
    public void A_switch_changed_on_the_settings_screen_shows_in_the_pop_up_and_survives_a_restart()
    {
        var store = KeyValueStore.InMemory();
        var scene = Create(store: store);
        scene.Do(scene.Get<SettingsView>().Show);
        scene.World.RunSeconds(0.5f);
        scene.Do(scene.Get<SettingsView>().SoundClicked);
        // The fallback of 1 is the opposite of the expected value, so the check fails if nothing
        // was written.
        Assert.Equal(0, store.GetInt("switchSon", 1));
        Assert.False(SoundManagerIsOn(scene));
        Assert.Equal(SpriteNames.Cross, scene.Get<SettingsView>().m_ButtonSound!.Sprite);

        // The pop-up is opened only after the change, so its switch has to pick up a value set
        // elsewhere.
        scene.Do(() => scene.Button.OnButtonClicked());
        scene.World.RunSeconds(0.5f);
        var sound = scene.Button.PopUp!.SceneObject.GetComponentInChildren<SoundToggle>(true)!;
        Assert.False(sound.GetComponent<Toggle>()!.IsOn);

        // Switching it back on from the pop-up is stored too, and a new run starts with it.
        scene.Do(() => sound.GetComponent<Toggle>()!.IsOn = true);
        // Here the fallback is 0 for the same reason: only a stored 1 can pass.
        Assert.Equal(1, store.GetInt("switchSon", 0));
        var again = Create(store: store);
        Assert.True(SoundManagerIsOn(again));
    }

    [Fact]
    public void After_a_scene_load_the_settings_screen_shows_the_saved_switches_and_one_press_turns_sound_back_on()
    {
        var store = KeyValueStore.InMemory();
        // Both switches are saved as off before the scene exists, as an earlier run would have
        // left them.
        store.SetInt("switchSon", 0);
        store.SetInt("switchVibrate", 0);
        var scene = Create(store: store);
        var view = scene.Get<SettingsView>();
        scene.Do(view.Show);
        scene.World.RunSeconds(0.5f);
        Assert.Equal(SpriteNames.Cross, view.m_ButtonSound!.Sprite);
        Assert.Equal(SpriteNames.Cross, view.m_ButtonVibrate!.Sprite);

        // One press must be enough: a view that drew the cross but still held sound as on would
        // store 0 again.
        scene.Do(view.SoundClicked);
        Assert.Equal(1, store.GetInt("switchSon", 0));
        Assert.NotEqual(SpriteNames.Cross, view.m_ButtonSound.Sprite);
    }

    /// <summary>
    /// The rule is checked in both front-ends: the settings screen's button and the pop-up's
    /// withdraw row must agree.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_consent_button_shows_only_where_consent_rules_apply(bool applies, bool shown)
    {
        var scene = Create(consentApplies: applies);
        scene.Do(scene.Get<SettingsView>().Show);
        scene.World.Run(2);
        Assert.Equal(shown, scene.Get<SettingsView>().m_ButtonGDPR!.ActiveSelf);
        Assert.Equal(shown, scene.Button.PopUp!.SceneObject.GetComponentInChildren<WithdrawConsentButton>(true)!.IsActive);
    }

    /// <summary>
    /// The static isOn is read with the given scene's world entered, which matters in the restart
    /// test, where two worlds exist side by side.
    /// </summary>
    private static bool SoundManagerIsOn(Scene scene)
    {
        using var _ = scene.World.Enter();
        return SoundManager.isOn;
    }
}
