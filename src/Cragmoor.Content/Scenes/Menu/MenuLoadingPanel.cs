using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>The panel that covers the menu while the climb loads: a dimmed screen, a card with the loading bar, and a tip. Hidden until the game starts.</summary>
public static class MenuLoadingPanel
{
    public const string Tip = "Let go of a stick and that hand grabs whatever it touches.";
    private static readonly Vector2 BarSize = new(520f, 22f);

    public static void Build(Transform canvas, MainMenu menu)
    {
        // The overlay takes every pointer, so nothing under it can be pressed while the game loads.
        var overlay = UIFactory.CreatePanel(canvas, "Loading", MenuStyle.Overlay);
        var card = MenuWidgets.Panel(overlay.transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 230f), MenuStyle.Card);
        card.gameObject.AddComponent<PopIn>().fromScale = 0.92f;
        menu.LoadingText = MenuWidgets.Label(card.transform, "Text", "Loading the crag...", new Vector2(0.5f), new Vector2(0f, 58f),
            new Vector2(600f, 48f), 34, MenuStyle.Title, false);
        var bar = MenuWidgets.Panel(card.transform, "Bar", new Vector2(0.5f), new Vector2(0f, -4f), BarSize, MenuStyle.BarBack, BarSize.Y * 0.5f);
        var fill = MenuWidgets.Panel(bar.transform, "Fill", new Vector2(0.5f), Vector2.Zero, BarSize, MenuStyle.Primary, BarSize.Y * 0.5f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        menu.LoadingSlider = fill;
        MenuWidgets.Label(card.transform, "Tip", Tip, new Vector2(0.5f), new Vector2(0f, -64f), new Vector2(600f, 60f), 20, MenuStyle.Tagline, false);
        menu.Loading = overlay.gameObject;
        overlay.gameObject.SetActive(false);
    }
}
