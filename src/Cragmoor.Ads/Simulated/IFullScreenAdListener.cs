namespace Quorlith.NuvexAds.Simulated;

/// <summary>What a full-screen ad reports while it is shown; every call comes on a worker thread.</summary>
public interface IFullScreenAdListener
{
    void OnOpened();
    void OnImpression();
    void OnPaid(AdPaidValue value);
    void OnClicked();
    void OnFailedToShow(SimulatedError error);
    void OnRewardEarned(double amount, string type);
    void OnClosed();
}
