using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>What the splash and the main menu share: a canvas that keeps the reference screen in view, the dawn backdrop with drifting clouds, and the title.</summary>
public static class FrontEnd
{
    public const string GameTitle = "CRAGMOOR";

    private static readonly (float x, float y, float width, float speed, float alpha)[] Clouds =
    [
        (-420f, 250f, 300f, 9f, 0.55f),
        (120f, 300f, 220f, 6f, 0.4f),
        (520f, 190f, 260f, 11f, 0.45f),
        (-80f, 140f, 180f, 7.5f, 0.3f),
    ];

    /// <summary>
    /// A canvas for the screen's controls, kept clear of the banner's strip, over a canvas of its own with the
    /// backdrop, which fills the whole window behind the banner too.
    /// </summary>
    public static Canvas Canvas(string name)
    {
        var scenery = UIFactory.CreateCanvas(name + "Backdrop", -1);
        scenery.gameObject.AddComponent<ExpandToFit>();
        var backdrop = MenuWidgets.Picture(scenery.transform, "Backdrop", MenuArt.backdrop, Color.white);
        backdrop.gameObject.AddComponent<CoverFit>().aspect = MenuArt.BackdropWidth / (float)MenuArt.BackdropHeight;
        var sky = UIFactory.CreatePanel(scenery.transform, "Clouds", Color.clear);
        sky.raycastTarget = false;
        foreach (var (x, y, width, speed, alpha) in Clouds) Cloud(sky.transform, x, y, width, speed, alpha);
        var canvas = UIFactory.CreateCanvas(name);
        canvas.gameObject.AddComponent<ExpandToFit>();
        canvas.keepClearOfReservedEdges = true;
        canvas.gameObject.AddComponent<ShownWith>().other = scenery.gameObject;
        return canvas;
    }

    /// <summary>The game's name across the top, with a line under it.</summary>
    public static void Title(Transform parent, string tagline, float fromTop = 150f)
    {
        var title = MenuWidgets.Element(parent, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -fromTop), new Vector2(1000f, 200f));
        title.AddComponent<PopIn>().fromScale = 0.9f;
        MenuWidgets.Label(title.transform, "Name", GameTitle, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(1000f, 130f),
            MenuStyle.TitleSize, MenuStyle.Title, true);
        MenuWidgets.Label(title.transform, "Tagline", tagline, new Vector2(0.5f), new Vector2(0f, -62f), new Vector2(1000f, 40f),
            MenuStyle.TaglineSize, MenuStyle.Tagline, true);
    }

    private static void Cloud(Transform parent, float x, float y, float width, float speed, float alpha)
    {
        var cloud = UIFactory.CreateImage(parent, "Cloud", new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, width * 0.5f),
            Color.white.WithAlpha(alpha), MenuArt.cloud);
        cloud.raycastTarget = false;
        cloud.gameObject.AddComponent<CloudDrift>().speed = speed;
    }
}
