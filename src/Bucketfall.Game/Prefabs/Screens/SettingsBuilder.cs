using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the two settings front-ends. The menu's: a "SETTINGS" pill at the top left (shown on the menu) that
/// opens the settings screen with its sound, vibration, privacy and close buttons. The pop-up's: a button that
/// makes the pop-up from a canvas template, whose rows are the sound and vibration switches, the privacy
/// button and the close button, tinted from the settings palette. Build them after the menu, so their buttons
/// lie over the menu's play area.
/// </summary>
public static class SettingsBuilder
{
    public const string Title = "SETTINGS";
    public const string SoundCaption = "SOUND";
    public const string VibrationCaption = "VIBRATION";
    public const string PrivacyCaption = "PRIVACY SETTINGS";
    public const string CloseCaption = "CLOSE";
    public const int PopUpSortOrder = 100;
    /// <summary>The menu's settings screen has a canvas of its own above the game's, so no offer or button shows through it.</summary>
    public const int ScreenSortOrder = 90;

    private static readonly Vector2 RowSize = new(760f, SettingsList.c_RowHeight);
    private const float ButtonGap = 150f;

    /// <summary>The menu's settings button and the settings screen it opens.</summary>
    public static SettingsView Build(World world, Transform canvas)
    {
        // Where the in-play settings button stands in the HUD's top row, so the two never show side by side.
        var holder = UiParts.Place(world, "SettingsButtonView", canvas, UiParts.TopLeft, new Vector2(145f, HudBuilder.TopRowY), new Vector2(250f, 84f));
        holder.SceneObject.SetActive(false);
        UiParts.Group(holder.SceneObject, 0f);
        holder.SceneObject.AddComponent<SettingsButtonView>().m_VisibleAtStart = false;
        UiParts.RoundedButton(world, "ButtonSettings", holder.Transform, UiParts.Middle, Vector2.Zero, new Vector2(250f, 84f),
            Title, 40f, Color.White, UiParts.Ink, () => MainMenuView.Instance?.SettingsClicked());
        holder.SceneObject.SetActive(true);
        // The screen comes after the button, so its shade covers the button while it is up.
        return BuildScreen(world, canvas);
    }

    private static SettingsView BuildScreen(World world, Transform canvas)
    {
        var screenCanvas = world.CreateObject("SettingsScreenCanvas", canvas.Parent);
        screenCanvas.AddComponent<Canvas>().SortOrder = ScreenSortOrder;
        var root = UiParts.Fill(world, "SettingsView", screenCanvas.Transform);
        root.SceneObject.SetActive(false);
        UiParts.Group(root.SceneObject, 0f);
        var view = root.SceneObject.AddComponent<SettingsView>();
        view.m_VisibleAtStart = false;
        view.m_SpriteSoundOn = view.m_SpriteVibrateOn = SpriteNames.Check;
        view.m_SpriteSoundOff = view.m_SpriteVibrateOff = SpriteNames.Cross;

        // The shade takes every press while the screen is up, so nothing behind it starts the level.
        UiParts.Picture(UiParts.Fill(world, "Shade", root.Transform), UiParts.Shade, catchesPointer: true);
        var panel = UiParts.Place(world, "Panel", root.Transform, UiParts.Middle, Vector2.Zero, new Vector2(860f, 880f));
        UiParts.Picture(panel, UiParts.Ink, cornerRadius: 48f);
        UiParts.Label(UiParts.Place(world, "Title", panel.Transform, UiParts.Top, new Vector2(0f, -90f), new Vector2(760f, 120f)), Title, 84f);

        // The buttons stack from the top; the privacy button, hidden unless consent rules apply, leaves no gap.
        var rows = UiParts.Place(world, "Buttons", panel.Transform, UiParts.Top, new Vector2(0f, -200f - 2f * ButtonGap), new Vector2(RowSize.X, 4f * ButtonGap));
        var stack = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = ButtonGap - RowSize.Y;
        stack.ChildAlignment = UiAlignment.UpperCenter;
        view.m_ButtonSound = SwitchButton(world, rows.Transform, "ButtonSound", SoundCaption, view.SoundClicked, SwitchLook.Source.Sound);
        view.m_ButtonVibrate = SwitchButton(world, rows.Transform, "ButtonVibrate", VibrationCaption, view.VibrateClicked, SwitchLook.Source.Haptics);
        var privacy = UiParts.RoundedButton(world, "ButtonGDPR", rows.Transform, UiParts.Top, Vector2.Zero, RowSize, PrivacyCaption, 50f,
            UiParts.Play, Color.White, view.GDPRClicked);
        // Shown only once the publisher services say consent rules apply.
        privacy.SceneObject.SetActive(false);
        view.m_ButtonGDPR = privacy.SceneObject;
        var close = UiParts.RoundedButton(world, "ButtonClose", rows.Transform, UiParts.Top, Vector2.Zero, RowSize, CloseCaption, 54f,
            UiParts.Gold, UiParts.Ink, view.CloseClicked);
        UiParts.MarkMain(close.SceneObject, closesPopUp: true);

        root.SceneObject.SetActive(true);
        return view;
    }

    /// <summary>A wide button with its caption and, at its right end, a switch whose knob carries the on or off icon it returns.</summary>
    private static Image SwitchButton(World world, Transform panel, string name, string caption, Action onClick, SwitchLook.Source source)
    {
        var button = UiParts.RoundedButton(world, name, panel, UiParts.Top, Vector2.Zero, RowSize, caption, 54f, UiParts.Play, Color.White, onClick);
        var knob = Switch(world, button.Transform, new Vector2(-110f, 0f), source, null);
        var icon = UiParts.Place(world, "Icon", knob.Transform, UiParts.Middle, Vector2.Zero, new Vector2(40f));
        return UiParts.Picture(icon, UiParts.Ink, SpriteNames.Check);
    }

    /// <summary>A switch at the right end of a row: a track that turns green and a knob that slides right when on.</summary>
    private static RectTransform Switch(World world, Transform row, Vector2 offset, SwitchLook.Source source, Toggle? toggle)
    {
        var track = UiParts.Place(world, "Switch", row, new Vector2(1f, 0.5f), offset, new Vector2(130f, 72f));
        var look = track.SceneObject.AddComponent<SwitchLook>();
        look.m_Source = source;
        look.m_Toggle = toggle;
        look.m_Track = UiParts.Picture(track, Color.White, cornerRadius: 36f);
        var knob = UiParts.Place(world, "Knob", track.Transform, UiParts.Middle, Vector2.Zero, new Vector2(60f));
        UiParts.Picture(knob, Color.White, SpriteNames.Disc);
        look.m_Knob = knob;
        return knob;
    }

    // ---- the settings pop-up ---------------------------------------------------------------------------

    /// <summary>
    /// The canvas a settings button makes the pop-up from: an inactive object tree that copies are made of. It
    /// stays inactive, so it is never drawn and never found as the scene's pop-up.
    /// </summary>
    public static SceneObject BuildPopUpTemplate(World world)
    {
        var canvasObject = world.CreateObject("SettingsCanvas");
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>().SortOrder = PopUpSortOrder;

        var root = UiParts.Fill(world, "PopUpSettings", canvasObject.Transform);
        var popUp = root.SceneObject.AddComponent<PopUpSettings>();
        popUp.m_Group = UiParts.Group(root.SceneObject, 0f);

        UiParts.Picture(UiParts.Fill(world, "Shade", root.Transform), UiParts.Shade, catchesPointer: true);
        var panel = UiParts.Place(world, "Panel", root.Transform, UiParts.Middle, Vector2.Zero, new Vector2(860f, 820f));
        UiParts.Picture(panel, UiParts.Ink, cornerRadius: 48f);
        panel.SceneObject.AddComponent<MainSettingsColor>();
        UiParts.Label(UiParts.Place(world, "Title", panel.Transform, UiParts.Top, new Vector2(0f, -85f), new Vector2(760f, 120f)), Title, 84f);

        var listArea = UiParts.Fill(world, "ListArea", panel.Transform);
        listArea.OffsetMax = new Vector2(0f, -160f);
        var list = UiParts.Place(world, "SettingsList", listArea.Transform, UiParts.Top, Vector2.Zero, new Vector2(RowSize.X, 0f));
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Margins of half a row above and below the rows, and the gap between rows.
        float margin = (SettingsList.c_RowHeight + SettingsList.c_RowGap) * 0.5f;
        layout.Padding = new Padding(0f, 0f, margin, margin);
        layout.Spacing = SettingsList.c_RowGap;
        layout.ChildControlWidth = true;
        layout.ChildAlignment = UiAlignment.UpperCenter;

        ToggleRow<SoundToggle>(world, list.Transform, "RowSound", SoundCaption);
        ToggleRow<HapticToggle>(world, list.Transform, "RowVibration", VibrationCaption);
        ButtonRow<WithdrawConsentButton>(world, list.Transform, "RowPrivacy", PrivacyCaption, secondaryColour: true);
        ButtonRow<CloseSettingsButton>(world, list.Transform, "RowClose", CloseCaption, secondaryColour: false);
        list.SceneObject.AddComponent<SettingsList>();
        return canvasObject;
    }

    /// <summary>A button that opens the settings pop-up, made from the template on its creation.</summary>
    public static SettingsButton BuildPopUpButton(World world, Transform parent, SceneObject template, Vector2 anchor, Vector2 offset)
    {
        var rect = UiParts.Place(world, "SettingsButton", parent, anchor, offset, new Vector2(250f, 84f));
        rect.SceneObject.SetActive(false);
        UiParts.Picture(rect, Color.White, cornerRadius: 48f, catchesPointer: true);
        UiParts.CenteredLabel(world, "Caption", rect.Transform, Title, 40f, UiParts.Ink, outline: 0f);
        rect.SceneObject.AddComponent<Button>();
        // The button is its own part to show or hide, as a row's part is in the list.
        rect.SceneObject.AddComponent<ListSubElement>();
        rect.SceneObject.AddComponent<SettingsButton>().m_SettingsCanvasTemplate = template;
        rect.SceneObject.SetActive(true);
        return rect.SceneObject.GetComponent<SettingsButton>()!;
    }

    /// <summary>A row whose visible part holds the widget and its handler, so the handler can hide the part.</summary>
    private static RectTransform Row(World world, Transform list, string name, bool secondaryColour, Color fallback)
    {
        var row = UiParts.Place(world, name, list, UiParts.Top, Vector2.Zero, RowSize);
        row.SceneObject.AddComponent<ListElement>();
        var part = UiParts.Fill(world, "Part", row.Transform);
        part.SceneObject.AddComponent<ListSubElement>();
        UiParts.Picture(part, fallback, cornerRadius: RowSize.Y * 0.5f, catchesPointer: true);
        if (secondaryColour) part.SceneObject.AddComponent<SecondarySettingsColor>();
        return part;
    }

    private static void ToggleRow<T>(World world, Transform list, string name, string caption) where T : ToggleHandler, new()
    {
        var part = Row(world, list, name, secondaryColour: true, UiParts.Play);
        var label = UiParts.Place(world, "Caption", part.Transform, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(520f, 100f));
        UiParts.Label(label, caption, 54f).Alignment = UiAlignment.MiddleLeft;
        var toggle = part.SceneObject.AddComponent<Toggle>();
        var knob = Switch(world, part.Transform, new Vector2(-110f, 0f), SwitchLook.Source.Toggle, toggle);
        var check = UiParts.Place(world, "Check", knob.Transform, UiParts.Middle, Vector2.Zero, new Vector2(40f));
        toggle.Graphic = UiParts.Picture(check, UiParts.Ink, SpriteNames.Check);
        part.SceneObject.AddComponent<T>();
    }

    private static void ButtonRow<T>(World world, Transform list, string name, string caption, bool secondaryColour) where T : ButtonHandler, new()
    {
        var part = Row(world, list, name, secondaryColour, secondaryColour ? UiParts.Play : UiParts.Gold);
        UiParts.CenteredLabel(world, "Caption", part.Transform, caption, 54f, secondaryColour ? Color.White : UiParts.Ink, outline: secondaryColour ? 4f : 0f);
        part.SceneObject.AddComponent<Button>();
        part.SceneObject.AddComponent<T>();
        if (typeof(T) == typeof(CloseSettingsButton)) UiParts.MarkMain(part.SceneObject, closesPopUp: true);
    }
}
