namespace Quorlith.NuvexAds.Simulated;

/// <summary>What a banner reports; every call comes on a worker thread.</summary>
public interface IBannerListener
{
    void OnLoaded();
    void OnFailedToLoad(SimulatedError error);
    void OnPaid(AdPaidValue value);
    void OnClicked();
}
