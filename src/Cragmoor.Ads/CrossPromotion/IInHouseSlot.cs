namespace Quorlith.NuvexAds;

/// <summary>One in-house (cross-promotion) ad slot: shown in place of a network ad, hidden when a network ad takes over.</summary>
public interface IInHouseSlot
{
    void ShowAd();
    void HideInhouseAd();
}
