/*
 * Builds the cross-promotion screens in code and hands them to the objects that run them. Create
 * makes the root and the canvas, then calls one builder per slot and stores each result in the
 * controller. A builder gets its manager from Slot, hangs a window below it, fills the manager's
 * fields with the controls it made, and switches the window off before returning. Two switches
 * therefore decide what is seen: the canvas, which the controller turns on after its delay, and
 * each slot's own window. The two full-screen slots also pass through Keys, which ties closing by
 * key to the same method as their button.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// Builds the cross-promotion on one object that survives scene loads: the controller and, on a canvas that
/// stays off until the controller switches it on, the five slots with their windows: small and large banner
/// strips, the native tile, the full-screen panel and the app-open screen.
/// </summary>
public static class CrossPromotionLayer
{
    public const string ObjectName = "InHouseAdsController";
    public const int SortingOrder = 30500;
    /// <summary>
    /// Shared by the closing controls of both full-screen slots, although one is captioned "X" and
    /// the other "CONTINUE"; a lookup by this name must not rely on the caption.
    /// </summary>
    public const string CloseButtonName = "ClosePromo";
    private static readonly Color Cover = new(0.07f, 0.08f, 0.11f, 0.97f);
    private static readonly Color Strip = new(0.96f, 0.96f, 0.97f);
    private static readonly Color Ink = new(0.1f, 0.11f, 0.14f);
    private static readonly Color Light = new(0.95f, 0.96f, 0.98f);
    private static readonly Color Action = new(0.16f, 0.62f, 0.32f);

    /// <summary>
    /// Returns the controller already in the loaded scenes if there is one, so a repeated call adds
    /// no second set of slots; otherwise builds everything and returns the new controller.
    /// </summary>
    public static InHouseAdsController Create()
    {
        if (EngineObject.FindObjectOfType<InHouseAdsController>() is { } live) return live;
        using var batch = EngineLoop.Batch();
        var root = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(root);
        var controller = root.AddComponent<InHouseAdsController>();
        var canvas = UIFactory.CreateCanvas("InHouse", SortingOrder);
        canvas.transform.SetParent(root.transform, false);
        // Switched off before the slots are added, so they are built under an inactive parent. The
        // controller sits on the root instead, which stays active and can run the delayed
        // switch-on.
        canvas.gameObject.SetActive(false);
        controller.InHouse = canvas.gameObject;
        var parent = canvas.transform;
        controller.BannerInHouse = BannerSlot(parent, "BannerInHouse", new Vector2(640f, 100f));
        controller.LargeBannerInHouse = BannerSlot(parent, "LargeBannerInHouse", new Vector2(640f, 200f));
        controller.NativeInHouse = NativeSlot(parent);
        controller.InHouseAd = FullScreenSlot(parent);
        controller.AppOpen = AppOpenSlot(parent);
        return controller;
    }

    /// <summary>
    /// The part common to the five slots: a stretched, invisible holder with the manager on it. The
    /// window is added below as a child, so hiding the window leaves the manager's own object on.
    /// </summary>
    private static InHouseManager Slot(Transform parent, string name, InHouse kind, InHouseImageType images)
    {
        var rect = UIFactory.CreateRect(parent, name, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        var manager = rect.gameObject.AddComponent<InHouseManager>();
        manager.inHouse = kind;
        manager.ImageType = images;
        manager.Debugging = true;
        return manager;
    }

    /// <summary>
    /// A strip at the bottom centre: picture on the left, name in the middle, install button on the
    /// right. Only the height differs between the two banners, and the picture scales with it.
    /// </summary>
    private static InHouseManager BannerSlot(Transform parent, string name, Vector2 size)
    {
        var manager = Slot(parent, name, InHouse.Banner, InHouseImageType.Icon);
        // Placed half its height above the bottom anchor: a strip 100 high is centred at 50, so
        // its lower edge meets the screen's.
        var window = UIFactory.CreateImage(manager.transform, "PromoWindow", new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.5f), size, Strip);
        // Leaves 8 units above and below the square picture. For the 640 by 100 strip the side is
        // 84, the picture's centre lies at 8 + 42 = 50, and the name gets 640 - 84 - 200 = 356
        // units of width.
        var side = size.Y - 16f;
        manager.PromoImage = Picture(window.transform, new Vector2(0f, 0.5f), new Vector2(8f + side * 0.5f, 0f), new Vector2(side, side));
        manager.AppName = Label(window.transform, new Vector2(0.5f), new Vector2(-10f, 0f), new Vector2(size.X - side - 200f, side), 24, Ink);
        manager.PlayBtn = Button(window.transform, "Install", "INSTALL", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 56f));
        manager.PromoWindow = window.gameObject;
        window.gameObject.SetActive(false);
        return manager;
    }

    private static InHouseManager NativeSlot(Transform parent)
    {
        var manager = Slot(parent, "NativeInHouse", InHouse.Native, InHouseImageType.Render);
        var size = new Vector2(300f, 250f);
        // Half the size plus 8 puts the centre at (158, 133), which keeps the 300 by 250 tile 8
        // units from the left and bottom edges.
        var window = UIFactory.CreateImage(manager.transform, "PromoWindow", new Vector2(0f, 0f), new Vector2(size.X * 0.5f + 8f, size.Y * 0.5f + 8f), size, Strip);
        manager.PromoImage = Picture(window.transform, new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(284f, 150f));
        manager.AppName = Label(window.transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(284f, 30f), 20, Ink);
        manager.PlayBtn = Button(window.transform, "Install", "INSTALL", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(180f, 44f));
        manager.PromoWindow = window.gameObject;
        window.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>In place of an interstitial: the app's picture, name and description, its store button and a close control.</summary>
    private static InHouseManager FullScreenSlot(Transform parent)
    {
        var manager = Slot(parent, "InHouseAd", InHouse.InhouseAd, InHouseImageType.Render);
        var window = UIFactory.CreatePanel(manager.transform, "PromoWindow", Cover);
        // The panel itself takes the touches that miss its buttons, so they do not fall through to
        // what lies beneath.
        window.raycastTarget = true;
        manager.PromoImage = Picture(window.transform, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(640f, 360f));
        manager.AppName = Label(window.transform, new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(900f, 50f), 40, Light);
        // This is the one slot that fills AppDescription; in the other four the field keeps its
        // initial value.
        manager.AppDescription = Label(window.transform, new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(900f, 40f), 22, Light);
        manager.PlayBtn = Button(window.transform, "Get", "GET IT", new Vector2(0.5f), new Vector2(0f, -270f), new Vector2(260f, 64f));
        var close = Button(window.transform, CloseButtonName, "X", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(64f, 64f));
        close.onClick.AddListener(manager.HideInhouseAd);
        Keys(window.gameObject, close, manager);
        window.gameObject.AddComponent<InhouseAd>();
        manager.PromoWindow = window.gameObject;
        window.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// The game's own icon and name over a promoted app (its picture at its own proportions, 16:9 as promoted apps
    /// send them), until the player goes on to the game.
    /// </summary>
    private static InHouseManager AppOpenSlot(Transform parent)
    {
        var manager = Slot(parent, "AppOpen", InHouse.AppOpen, InHouseImageType.Icon);
        var window = UIFactory.CreatePanel(manager.transform, "PromoWindow", Cover);
        window.raycastTarget = true;
        // Sits on the window rather than on the slot, so its OnEnable and OnDisable follow the
        // window: showing it starts the animation and holds banners back, hiding it lets them
        // return.
        var screen = window.gameObject.AddComponent<InHouseAppOpen>();
        screen.AppIcon = Picture(window.transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(110f, 110f));
        // Picture names its object "PromoImage"; renaming this one keeps the game's icon distinct
        // from the promoted app's picture created below.
        screen.AppIcon.name = "AppIcon";
        screen.AppName = Label(window.transform, new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(900f, 56f), 44, Light);
        screen.anim = window.gameObject.AddComponent<AppOpenAnimation>();
        screen.anim.icon = screen.AppIcon;
        screen.anim.title = screen.AppName;
        // 448 by 252 is exactly 16:9, so a picture of that shape fills the box without bars.
        manager.PromoImage = Picture(window.transform, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(448f, 252f));
        manager.AppName = Label(window.transform, new Vector2(0.5f), new Vector2(0f, -165f), new Vector2(900f, 44f), 30, Light);
        manager.PlayBtn = Button(window.transform, "Get", "GET IT", new Vector2(0.5f), new Vector2(-150f, -240f), new Vector2(240f, 60f));
        var go = Button(window.transform, CloseButtonName, "CONTINUE", new Vector2(0.5f), new Vector2(150f, -240f), new Vector2(240f, 60f));
        go.onClick.AddListener(manager.HideInhouseAd);
        Keys(window.gameObject, go, manager);
        manager.PromoWindow = window.gameObject;
        // Left off so that turning the canvas on does not bring up this screen, and with it the
        // banner block, by itself.
        window.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>A full-screen slot takes the keys and the pad: its way on has the focus, Escape and B close it.</summary>
    private static void Keys(GameObject window, Button main, InHouseManager manager)
    {
        var scope = window.AddComponent<NavigationScope>();
        scope.mainControl = main;
        scope.back = manager.HideInhouseAd;
        scope.modal = true;
    }

    /// <summary>
    /// The size is a bounding box, since the aspect is preserved: a square icon in a 448 by 252 box
    /// is drawn 252 by 252. Touches are ignored, so they reach the window behind.
    /// </summary>
    private static Image Picture(Transform parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = UIFactory.CreateImage(parent, "PromoImage", anchor, at, size, Color.white);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Starts with empty text, which the slot's manager or screen fills in later.
    /// </summary>
    private static Text Label(Transform parent, Vector2 anchor, Vector2 at, Vector2 size, int fontSize, Color color)
    {
        var text = UIFactory.CreateText(parent, "AppName", "", anchor, at, size, fontSize);
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// Sets up looks only; the caller adds any click listener. The caption is recoloured when the
    /// created button has a Text below it, and skipped otherwise.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var button = UIFactory.CreateButton(parent, name, label, anchor, at, size, Action);
        if (button.GetComponentInChildren<Text>() is { } caption) caption.color = Color.white;
        return button;
    }
}
