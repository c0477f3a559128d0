using System.Numerics;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Content.Scenes.StartUp;

/// <summary>
/// The splash (build index 1): the title over the dawn crags and a pulsing row of dots while <see cref="Splash"/>
/// waits, then the main menu. The menu's sounds are made here, where the player is waiting anyway.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Clips the main menu plays, generated (or read from the cache) before it opens.</summary>
    public static readonly string[] MenuClips = ["MenuMusic", "ButtonClick"];

    public static void Build(Scene scene)
    {
        foreach (var clip in MenuClips) GeneratedClips.Get(clip);
        var canvas = FrontEnd.Canvas("SplashCanvas");
        FrontEnd.Title(canvas.transform, "a " + Engine.Application.companyName + " game", 230f);
        var dots = MenuWidgets.Element(canvas.transform, "Dots", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(120f, 30f));
        dots.AddComponent<LoadingDots>();
        new GameObject("Splash").AddComponent<Splash>();
    }
}
