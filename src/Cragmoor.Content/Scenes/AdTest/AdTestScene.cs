using System.Numerics;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;

namespace Cragmoor.Content.Scenes.AdTest;

/// <summary>
/// The ad test panel (<c>--scene AdTest</c>): a button for every placement and removal switch, a toggle for a
/// native-ad panel and the app-open flag on a debug line. Started on its own, it makes the analytics service and
/// the ad layer as the start-up scene would.
/// </summary>
public static class AdTestScene
{
    public const string Name = "AdTest";
    private static readonly Vector2 ButtonSize = new(250f, 46f);
    private static readonly Color Background = new(0.13f, 0.15f, 0.19f);

    public static void Build(Scene scene)
    {
        EnsureServices();
        var canvas = UIFactory.CreateCanvas("AdTestCanvas");
        UIFactory.CreatePanel(canvas.transform, "Background", Background).raycastTarget = false;
        var panel = new GameObject("TestAdsPanel").AddComponent<TestAdsScript>();
        panel.debugText = MenuWidgets.Label(canvas.transform, "Debug", "", new Vector2(0f, 1f), new Vector2(220f, -30f), new Vector2(420f, 36f), 22,
            Color.white, false);
        panel.NativeAdsController = NativePanel(canvas.transform);
        var buttons = new List<(string name, Button button)>();
        var manager = () => AdsManager.Instance;
        (string label, Action click)[] actions =
        [
            ("interstitial", panel.ShowAds),
            ("rewarded", panel.ShowRewardedAds),
            ("banner", () => manager()?.ShowBanner()),
            ("collapsible banner", panel.ShowCollapsibleBanner),
            ("native", panel.NativeState),
            ("app open", () => manager()?.ShowAppOpenAd()),
            ("remove ads", panel.RemoveAds),
            ("revert remove ads", panel.RevertRemoveAds),
            ("remove CP", panel.RemoveCP),
            ("revert remove CP", panel.RevertRemoveCP),
            ("remove all", panel.RemoveAllAds),
            ("revert all", panel.RevertRemoveAllAds),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (label, click) = actions[i];
            var position = new Vector2((i % 2 == 0 ? -1 : 1) * 135f, 200f - i / 2 * 58f);
            var button = UIFactory.CreateButton(canvas.transform, label, label, new Vector2(0.5f, 0.5f), position, ButtonSize, new Color(0.25f, 0.45f, 0.8f));
            button.onClick.AddListener(click);
            if (button.GetComponentInChildren<Text>() is { } caption) caption.color = Color.white;
            buttons.Add((label, button));
        }
        panel.NativeButton = buttons.First(b => b.name == "native").button.GetComponent<Image>();
        if (panel.NativeButton is not null) panel.NativeButton.color = new Color(1f, 0f, 0f, 1f);
        new GameObject("AdTestTelemetry").AddComponent<AdTestTelemetry>().buttons = buttons;
    }

    private static void EnsureServices()
    {
        if (EngineObject.FindObjectOfType<LabAnalytics>() is null)
        {
            var analytics = new GameObject("LabAnalytics");
            analytics.AddComponent<LabAnalytics>();
            EngineObject.DontDestroyOnLoad(analytics);
        }
        StartUpAds.Add();
        // The test panel is where the adapters' verbose lines are wanted.
        if (GoogleAdsManager.Instance is { } adMob) adMob.DebugMode = true;
        if (MaxAdsManager.Instance is { } max) max.ShowDebug = true;
        if (LevelPlayAdsManager.Instance is { } levelPlay) levelPlay.ShowDebug = true;
    }

    /// <summary>Where the native ad shows while the panel is up; the ad itself is drawn by the network.</summary>
    private static GameObject NativePanel(Transform parent)
    {
        var frame = UIFactory.CreateImage(parent, "NativeAdPanel", new Vector2(0f, 0f), new Vector2(154f, 129f), new Vector2(308f, 258f),
            new Color(1f, 1f, 1f, 0.12f));
        frame.raycastTarget = false;
        frame.gameObject.AddComponent<NativeAdsController>();
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }
}
