using System.Numerics;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Notifications;

namespace Cragmoor.Content.Scenes.StartUp;

/// <summary>
/// The first scene of the app (build index 0): the studio's name on a dark screen while the frame-rate
/// settings apply, and the analytics service and the ad layer, made here once so they live for the whole run.
/// </summary>
public static class StartUpScene
{
    public const string Name = "StartUp";
    public const float StartDelay = 0.6f;
    public static readonly Color Background = new(0.05f, 0.07f, 0.11f);

    public static void Build(Scene scene)
    {
        var analytics = new GameObject("LabAnalytics");
        analytics.AddComponent<LabAnalytics>();
        analytics.AddComponent<AppLifecycleEvents>();
        EngineObject.DontDestroyOnLoad(analytics);
        AddNotifications();

        var canvas = UIFactory.CreateCanvas("StartUpCanvas");
        canvas.gameObject.AddComponent<ExpandToFit>();
        UIFactory.CreatePanel(canvas.transform, "Background", Background).raycastTarget = false;
        var studio = MenuWidgets.Label(canvas.transform, "Studio", Engine.Application.companyName.ToUpperInvariant(), new Vector2(0.5f),
            Vector2.Zero, new Vector2(600f, 60f), 40, MenuStyle.Tagline, false);
        studio.gameObject.AddComponent<PopIn>().fromScale = 0.94f;

        var bootstrap = new GameObject("BootstrapStartScreen").AddComponent<BootstrapStartScreen>();
        bootstrap._startDelay = StartDelay;
        bootstrap._ad = StartUpAds.Add();
        bootstrap.gameObject.AddComponent<FirstStartConsent>();
    }

    /// <summary>The return notification, for the whole run: scheduled when the window loses focus, cancelled when it comes back.</summary>
    private static void AddNotifications()
    {
        var go = new GameObject("Notifications");
        go.AddComponent<NotificationController>();
        go.AddComponent<AppNotification>().messeges = AppNotifications.Load(AppNotifications.DefaultPath);
        EngineObject.DontDestroyOnLoad(go);
    }
}
