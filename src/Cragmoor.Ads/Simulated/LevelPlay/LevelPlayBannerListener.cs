namespace Quorlith.NuvexAds.Simulated.LevelPlay;

/// <summary>The LevelPlay banner's reports: its format stream's, and after a click the screen the click opens.</summary>
internal sealed class LevelPlayBannerListener(IBannerListener stream) : IBannerListener
{
    public void OnLoaded() => stream.OnLoaded();
    public void OnFailedToLoad(SimulatedError error) => stream.OnFailedToLoad(error);
    public void OnPaid(AdPaidValue value) => stream.OnPaid(value);

    public void OnClicked()
    {
        stream.OnClicked();
        LevelPlaySdk.RaiseBannerScreen();
    }
}
