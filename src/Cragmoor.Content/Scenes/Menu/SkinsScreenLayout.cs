/*
 * Wires the skins screen once and leaves it hidden, returning the SkinsScreen whose Open and Close
 * then switch it. Build makes the stage first, because the body it yields is what
 * MaterialCustomization dresses, then the canvas holding both components, then the controls under
 * one root. Swatches and Controls fill fields on those two components, and the button callbacks
 * lead back into them. A skin's index is the shared key: its swatch, lock, frame and material all
 * sit at the same position in their arrays.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// Builds the skins screen: a stage with its own camera and light where the climber's body turns, the swatches
/// of every skin (locked ones marked), the use and unlock controls and the panel that offers the rewarded ad.
/// </summary>
public static class SkinsScreenLayout
{
    public const int SortingOrder = 5;
    /// <summary>The stage stands far below the menu's world, so nothing else is ever in its camera's view.</summary>
    public static readonly Vector3 StageAt = new(0f, -500f, 0f);
    private static readonly Vector2 SwatchSize = new(104f, 104f);
    private static readonly Vector2 ControlSize = new(300f, 70f);
    private static readonly Color StageSky = new(0.16f, 0.2f, 0.3f);

    /// <summary>
    /// Close brings menuCanvas back and menu supplies the click that every button here plays first.
    /// SkinsScreen sits on the canvas and not on the root it toggles, so hiding the root leaves the
    /// component itself active.
    /// </summary>
    public static SkinsScreen Build(GameObject menuCanvas, MainMenu menu)
    {
        var stage = Stage(out var body);
        var canvas = UIFactory.CreateCanvas("SkinsCanvas", SortingOrder);
        canvas.keepClearOfReservedEdges = true;
        canvas.gameObject.AddComponent<ExpandToFit>();
        var screen = canvas.gameObject.AddComponent<SkinsScreen>();
        var customization = canvas.gameObject.AddComponent<MaterialCustomization>();
        customization.skinnedMeshRenderer = body;
        screen.customization = customization;
        screen.menuCanvas = menuCanvas;
        screen.stage = stage;
        var root = MenuWidgets.Element(canvas.transform, "Screen", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The element is created with zero size, so it must be stretched over the canvas for
        // corner and edge anchors such as Back's to land at the screen's borders.
        root.GetComponent<UIRect>()!.Stretch();
        screen.screen = root;
        MenuWidgets.Label(root.transform, "Heading", "SKINS", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 80f), 64, MenuStyle.Title, true);
        screen.back = MenuWidgets.Button(root.transform, "Back", "Back", new Vector2(170f, 60f), MenuStyle.Secondary, MenuStyle.SecondaryText,
            26, menu.PressButton, screen.Close);
        Place(screen.back, new Vector2(0f, 1f), new Vector2(115f, -60f));
        Swatches(root.transform, screen, customization, menu);
        Controls(root.transform, screen, customization, menu);
        var keys = root.AddComponent<NavigationScope>();
        keys.mainControl = screen.back;
        // The back key runs the same Close as the Back button, but without the button's click.
        keys.back = screen.Close;
        root.SetActive(false);
        stage.SetActive(false);
        return screen;
    }

    /// <summary>The climber's body on a turntable, with a camera and a light of its own.</summary>
    private static GameObject Stage(out HumanoidBody body)
    {
        // Everything is parented under this one object, so switching it off stops the camera,
        // light and turntable together, and moving StageAt moves them all.
        var stage = new GameObject("SkinStage");
        stage.transform.position = StageAt;
        var camera = new GameObject("SkinCamera").AddComponent<Camera>();
        camera.transform.SetParent(stage.transform, false);
        camera.transform.localPosition = new Vector3(0f, 0.3f, -4.6f);
        camera.fieldOfView = 42f;
        camera.backgroundColor = StageSky;
        var light = new GameObject("SkinLight").AddComponent<Light>();
        light.transform.SetParent(stage.transform, false);
        light.direction = new Vector3(-0.4f, -0.5f, 0.75f);
        var turntable = new GameObject("Turntable");
        turntable.transform.SetParent(stage.transform, false);
        // The starting angle in degrees. SkinTurntable adds to it at 40 degrees a second, so a
        // full turn takes 9 seconds, and a reopened stage carries on from where it stopped.
        turntable.AddComponent<SkinTurntable>().angle = 200f;
        var animator = turntable.AddComponent<Animator>();
        var skeleton = new GameObject("Skeleton").transform;
        skeleton.SetParent(turntable.transform, false);
        animator.skeletonRoot = skeleton;
        // The order matters: the bones are built under the skeleton root, then posed, and only
        // then is the body built from the animator.
        HumanoidSkeleton.Build(skeleton, animator);
        ClimberPoses.Apply(animator, ClimberPoses.Default);
        body = turntable.AddComponent<HumanoidBody>();
        body.Build(animator);
        return stage;
    }

    /// <summary>Two columns of swatches on the left: each shows a skin's hair, skin, shirt and trousers.</summary>
    private static void Swatches(Transform root, SkinsScreen screen, MaterialCustomization customization, MainMenu menu)
    {
        // Read while the screen is being built, so the materials must be there as soon as the
        // component is added. Their count sets the number of swatches.
        var skins = customization.materials;
        var swatches = new Button[skins.Length];
        var locks = new GameObject[skins.Length];
        var frames = new Image[skins.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            // Even indices go left and odd ones right, with a new row every two because i / 2 is
            // integer division. Index 3 gives x = -470 + 130 = -340 and y = 150 - 130 = 20.
            var at = new Vector2(-470f + i % 2 * 130f, 150f - i / 2 * 130f);
            // Made before the swatch at the same spot and 12 units larger, so a rim shows around
            // it. SkinsScreen.Refresh recolours that rim to mark the previewed skin.
            frames[i] = MenuWidgets.Panel(root, "SwatchFrame" + i, new Vector2(0.5f), at, SwatchSize + new Vector2(12f), MenuStyle.Shadow);
            frames[i].raycastTarget = false;
            // The callback needs its own copy: a for loop has a single i, so capturing it would
            // make every swatch preview index skins.Length.
            var index = i;
            swatches[i] = MenuWidgets.Button(root, "Swatch" + i, "", SwatchSize, skins[i].Shirt, MenuStyle.SecondaryText, 1,
                menu.PressButton, () => customization.PreviewMaterial(index));
            Place(swatches[i], new Vector2(0.5f), at);
            Band(swatches[i].transform, "Trousers", new Vector2(0f, -30f), new Vector2(96f, 36f), skins[i].Trousers);
            Band(swatches[i].transform, "Hair", new Vector2(0f, 38f), new Vector2(40f, 14f), skins[i].Hair);
            Band(swatches[i].transform, "Face", new Vector2(0f, 20f), new Vector2(40f, 24f), skins[i].Skin);
            var padlock = MenuWidgets.Panel(swatches[i].transform, "Locked", new Vector2(0.5f), Vector2.Zero, SwatchSize, MenuStyle.Overlay with { a = 0.6f });
            // Lets the press through to the swatch beneath, so a locked skin can still be
            // previewed.
            padlock.raycastTarget = false;
            MenuWidgets.Label(padlock.transform, "Label", "LOCKED", new Vector2(0.5f), Vector2.Zero, SwatchSize, 20, MenuStyle.Title, false);
            locks[i] = padlock.gameObject;
        }
        screen.swatches = swatches;
        screen.locks = locks;
        screen.frames = frames;
    }

    /// <summary>
    /// Bands ignore pointers so that a press on one still reaches the swatch button it decorates.
    /// </summary>
    private static void Band(Transform parent, string name, Vector2 at, Vector2 size, Color color) =>
        MenuWidgets.Panel(parent, name, new Vector2(0.5f), at, size, color, 6f).raycastTarget = false;

    /// <summary>Use or unlock on the right; unlock opens the panel that asks for the rewarded ad.</summary>
    private static void Controls(Transform root, SkinsScreen screen, MaterialCustomization customization, MainMenu menu)
    {
        // Use and Unlock share this spot, and both objects are handed to the customization below.
        var at = new Vector2(400f, -40f);
        screen.use = MenuWidgets.Button(root, "Use", "Use this skin", ControlSize, MenuStyle.Primary, MenuStyle.PrimaryText, 28,
            menu.PressButton, customization.SaveSelectedMaterial);
        Place(screen.use, new Vector2(0.5f), at);
        // The callback captures the variable, not its value, so it sees the panel assigned further
        // down. Building the panel after the two buttons puts it later among the root's children,
        // in front of them.
        GameObject? panel = null;
        screen.unlock = MenuWidgets.Button(root, "Unlock", "Unlock", ControlSize, MenuStyle.Primary, MenuStyle.PrimaryText, 28,
            menu.PressButton, () => panel?.SetActive(true));
        Place(screen.unlock, new Vector2(0.5f), at);
        panel = WatchAdPanel(root, screen, customization, menu);
        customization.saveButton = screen.use.gameObject;
        customization.unlockButton = screen.unlock.gameObject;
        customization.WatchAdPanel = panel;
    }

    private static GameObject WatchAdPanel(Transform root, SkinsScreen screen, MaterialCustomization customization, MainMenu menu)
    {
        var card = MenuWidgets.Panel(root, "WatchAdPanel", new Vector2(0.5f), new Vector2(400f, 60f), new Vector2(400f, 300f), MenuStyle.Card);
        // The card takes pointers itself, so a press between its buttons does not fall through to
        // the controls it overlaps.
        card.raycastTarget = true;
        MenuWidgets.Label(card.transform, "Title", "Unlock this skin", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(360f, 44f), 30,
            MenuStyle.Title, false);
        MenuWidgets.Label(card.transform, "Text", "Watch a short ad to keep it for good.", new Vector2(0.5f, 1f), new Vector2(0f, -96f),
            new Vector2(360f, 40f), 20, MenuStyle.Tagline, false);
        screen.watchAd = MenuWidgets.Button(card.transform, "WatchAd", "Watch ad", new Vector2(300f, 62f), MenuStyle.Primary, MenuStyle.PrimaryText,
            26, menu.PressButton, customization.ShowRewardedAds);
        Place(screen.watchAd, new Vector2(0.5f, 0f), new Vector2(0f, 118f));
        var later = MenuWidgets.Button(card.transform, "NotNow", "Not now", new Vector2(300f, 52f), MenuStyle.Secondary, MenuStyle.SecondaryText,
            22, menu.PressButton, () => card.gameObject.SetActive(false));
        Place(later, new Vector2(0.5f, 0f), new Vector2(0f, 46f));
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// MenuWidgets.Button centres each button on its parent, so this moves it afterwards. Both
    /// anchors go to one point, which keeps the size fixed: anchor (0, 1) with (115, -60) is 115
    /// right of and 60 below the top left corner. The widget must have a UIRect.
    /// </summary>
    private static void Place(Component widget, Vector2 anchor, Vector2 at)
    {
        var rect = widget.GetComponent<UIRect>()!;
        rect.SetAnchors(anchor, anchor);
        rect.anchoredPosition = at;
    }
}
