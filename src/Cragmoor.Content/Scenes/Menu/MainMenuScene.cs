using System.Numerics;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Panels;
using Quorlith.NuvexAds;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// The main menu as the window shows it: the title over the dawn crags, a column of choices (Play, or
/// Continue and New climb when a climb is saved, Options and Quit), the sound control, the outside links (and the ad choices), the
/// version, and the loading panel that covers it all once the game starts.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Taken from the splash's own constant, so the scene it moves on to and this one cannot drift
    /// apart.
    /// </summary>
    public const string Name = Splash.NextScene;
    public const float MusicVolume = 0.55f;

    public static void Build(Scene scene)
    {
        var canvas = FrontEnd.Canvas("MainMenuCanvas");
        // The climb's clips are made while the menu shows, and kept for it.
        GeneratedClips.Warm();
        GeneratedClips.untakenMayGo = false;
        var menu = CreateMenu();
        FrontEnd.Title(canvas.transform, "Hand over hand, all the way up.");
        var telemetry = menu.gameObject.AddComponent<MenuTelemetry>();
        telemetry.menu = menu;
        OptionsPanel? options = null;
        SkinsScreen? skins = null;
        BuildChoices(canvas.transform, menu, telemetry, () => options?.Open());
        // Continue when a climb is saved, else Play (the first of the column that is shown).
        canvas.gameObject.AddComponent<NavigationScope>().mainControl = telemetry.continueClimb;
        BuildSoundControl(canvas.transform, menu, telemetry);
        BuildSkinsControl(canvas.transform, menu, telemetry, () => skins?.Open());
        BuildLinks(canvas.transform, menu, telemetry);
        BuildVersion(canvas.transform);
        BuildCourseFault(canvas.transform);
        options = OptionsPanelLayout.Build(canvas.transform);
        canvas.gameObject.AddComponent<PauseHotkey>()._backButton = options._closeButton;
        MenuLoadingPanel.Build(canvas.transform, menu);
        skins = SkinsScreenLayout.Build(canvas.gameObject, menu);
    }

    /// <summary>Why the last climb could not start, over the title, until one starts.</summary>
    private static void BuildCourseFault(Transform canvas)
    {
        if (CourseFault.message is not { } message) return;
        var size = new Vector2(880f, 96f);
        var panel = MenuWidgets.Panel(canvas, "CourseFault", new Vector2(0.5f, 1f), new Vector2(0f, -60f), size, new Color(0.45f, 0.1f, 0.08f, 0.94f));
        panel.raycastTarget = false;
        var text = MenuWidgets.Label(panel.transform, "Text", message, new Vector2(0.5f), Vector2.Zero, size - new Vector2(40f, 12f), 18, Color.white, false);
        text.rectTransform.Stretch();
    }

    /// <summary>
    /// Uses two audio sources so that clicks (volume 0.8) and music keep separate volumes and do
    /// not replace each other's clip. The music source sits on a child object and is the one
    /// assigned to menu.source.
    /// </summary>
    private static MainMenu CreateMenu()
    {
        var go = new GameObject("MainMenu");
        var clicks = go.AddComponent<AudioSource>();
        // Neither source starts by itself; sound begins only when something plays it.
        clicks.playOnAwake = false;
        clicks.volume = 0.8f;
        var music = new GameObject("Music");
        music.transform.SetParent(go.transform, false);
        var source = music.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = MusicVolume;
        var menu = go.AddComponent<MainMenu>();
        menu.source = source;
        // Get waits if the background work has not finished this clip, so Build can pause here.
        // Calling Warm first means that the wait covers just the clip asked for.
        menu.BgSound = GeneratedClips.Get("MenuMusic");
        menu.ButtonSound = GeneratedClips.Get("ButtonClick");
        MenuLinks.Apply(menu);
        return menu;
    }

    /// <summary>
    /// Creates all five choices whatever the save state, and gives the menu the three whose
    /// visibility depends on a saved climb.
    /// </summary>
    private static void BuildChoices(Transform canvas, MainMenu menu, MenuTelemetry telemetry, Action openOptions)
    {
        var column = MenuWidgets.Element(canvas, "Choices", new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(MenuStyle.ButtonWidth, 300f));
        var stack = column.AddComponent<StackLayout>();
        stack.padding = 0f;
        column.AddComponent<PopIn>().delay = 0.08f;
        var size = new Vector2(MenuStyle.ButtonWidth, MenuStyle.ButtonHeight);
        telemetry.continueClimb = Choice(column.transform, menu, "Continue", "Continue", size, true, menu.ContinueClimb);
        telemetry.newClimb = Choice(column.transform, menu, "NewClimb", "New climb", size, false, menu.NewClimb);
        telemetry.play = Choice(column.transform, menu, "Play", "Play", size, true, menu.SceneLoad);
        telemetry.options = Choice(column.transform, menu, "Options", "Options", size, false, openOptions);
        telemetry.quit = Choice(column.transform, menu, "Quit", "Quit", size, false, menu.Quit);
        // Choice returns the inner button, so its parent is the slot that also holds the shadow.
        // Handing over the button itself would leave the shadow behind when the choice is hidden;
        // another layer between slot and button would break this lookup.
        menu.ContinueButton = telemetry.continueClimb.transform.parent!.gameObject;
        menu.NewClimbButton = telemetry.newClimb.transform.parent!.gameObject;
        menu.PlayButton = telemetry.play.transform.parent!.gameObject;
        // Every slot is created at the same position, so the stack can place them only once they
        // all exist.
        stack.Arrange();
    }

    /// <summary>A button of the column on a soft shadow; the shadow and the button are shown and hidden together.</summary>
    private static Button Choice(Transform column, MainMenu menu, string name, string label, Vector2 size, bool primary, Action onClick)
    {
        // The slot is what the column arranges. The shadow is added before the button and sits 5
        // units lower, and it ignores pointers so that its exposed edge is not clickable.
        var slot = MenuWidgets.Element(column, name, new Vector2(0.5f, 1f), Vector2.Zero, size);
        var shadow = MenuWidgets.Panel(slot.transform, "Shadow", new Vector2(0.5f), new Vector2(0f, -5f), size, MenuStyle.Shadow);
        shadow.raycastTarget = false;
        return MenuWidgets.Button(slot.transform, "Button", label, size,
            primary ? MenuStyle.Primary : MenuStyle.Secondary, primary ? MenuStyle.PrimaryText : MenuStyle.SecondaryText,
            MenuStyle.ButtonTextSize, menu.PressButton, onClick);
    }

    /// <summary>The speaker in the top-right corner: one control for sound on (pressing silences) and one for sound off.</summary>
    private static void BuildSoundControl(Transform canvas, MainMenu menu, MenuTelemetry telemetry)
    {
        // Both sound buttons fill this same 84 by 68 area, so just one may be active at a time.
        // The sound-off one is hidden here to start with.
        var corner = MenuWidgets.Element(canvas, "Sound", new Vector2(1f, 1f), new Vector2(-74f, -64f), new Vector2(84f, 68f));
        telemetry.soundOn = SoundButton(corner.transform, menu, true);
        telemetry.soundOff = SoundButton(corner.transform, menu, false);
        menu.SoundOnButton = telemetry.soundOn.gameObject;
        menu.SoundOffButton = telemetry.soundOff.gameObject;
        menu.SoundOffButton.SetActive(false);
    }

    /// <summary>The skins screen's entry in the top-left corner, away from the column a skipping click may land on.</summary>
    private static void BuildSkinsControl(Transform canvas, MainMenu menu, MenuTelemetry telemetry, Action openSkins)
    {
        var corner = MenuWidgets.Element(canvas, "SkinsCorner", new Vector2(0f, 1f), new Vector2(110f, -64f), new Vector2(160f, 68f));
        // The click handler looks the skins screen up when pressed, as it is built at the very end
        // of Build.
        telemetry.skins = MenuWidgets.Button(corner.transform, "Skins", "Skins", new Vector2(160f, 68f), MenuStyle.Quiet, MenuStyle.QuietText,
            MenuStyle.LinkTextSize + 6, menu.PressButton, openSkins);
    }

    /// <summary>
    /// The flag names the state being shown, not the one asked for: the sound-on button sends
    /// volume 0 and the sound-off button sends 1. The caption is empty because the speaker icon
    /// takes its place.
    /// </summary>
    private static Button SoundButton(Transform parent, MainMenu menu, bool on)
    {
        var size = new Vector2(84f, 68f);
        var button = MenuWidgets.Button(parent, on ? "SoundOn" : "SoundOff", "", size, MenuStyle.Quiet, MenuStyle.QuietText, 1,
            menu.PressButton, () => menu.Sound(on ? 0f : 1f));
        var icon = UIFactory.CreateImage(button.transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 48f),
            MenuStyle.QuietText, MenuArt.Speaker(on));
        icon.raycastTarget = false;
        return button;
    }

    private static void BuildLinks(Transform canvas, MainMenu menu, MenuTelemetry telemetry)
    {
        var row = MenuWidgets.Element(canvas, "Links", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(850f, MenuStyle.LinkHeight));
        row.AddComponent<PopIn>().delay = 0.16f;
        var size = new Vector2(MenuStyle.LinkWidth, MenuStyle.LinkHeight);
        telemetry.links.Add(Link(row.transform, menu, "RateUs", "Rate us", -315f, size, menu.RateUs));
        telemetry.links.Add(Link(row.transform, menu, "MoreGames", "More games", -105f, size, menu.MoreGames));
        telemetry.links.Add(Link(row.transform, menu, "Privacy", "Privacy policy", 105f, size, menu.OpenPrivacy));
        // The consent asked at the first start, asked again whenever the player wants to change the answer.
        telemetry.links.Add(Link(row.transform, menu, "AdChoices", "Ad choices", 315f, size, () => GDPRManager.Instance?.ShowGDPR()));
    }

    private static Button Link(Transform row, MainMenu menu, string name, string label, float x, Vector2 size, Action open)
    {
        var button = MenuWidgets.Button(row, name, label, size, MenuStyle.Quiet, MenuStyle.QuietText, MenuStyle.LinkTextSize, menu.PressButton, open);
        button.GetComponent<UIRect>()!.anchoredPosition = new Vector2(x, 0f);
        return button;
    }

    private static void BuildVersion(Transform canvas)
    {
        // The 180-unit box is centred 100 from the right edge and so ends 10 short of it; with
        // right alignment a longer version string grows to the left, away from the edge.
        var label = MenuWidgets.Label(canvas, "Version", "v" + Engine.Application.version, new Vector2(1f, 0f), new Vector2(-100f, 24f),
            new Vector2(180f, 24f), 16, MenuStyle.QuietText, false);
        label.alignment = TextAnchor.MiddleRight;
    }
}
