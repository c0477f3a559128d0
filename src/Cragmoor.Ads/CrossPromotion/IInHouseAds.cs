namespace Quorlith.NuvexAds;

/// <summary>The five in-house slots the ads manager falls back to. A slot may be absent: then nothing is shown there.</summary>
public interface IInHouseAds
{
    IInHouseSlot? AppOpen { get; }
    IInHouseSlot? NativeInHouse { get; }
    IInHouseSlot? BannerInHouse { get; }
    IInHouseSlot? LargeBannerInHouse { get; }
    IInHouseSlot? InHouseAd { get; }

    /// <summary>Every in-house slot in the loaded scenes, for removal: each is hidden, and a scrolling list's tile goes.</summary>
    void HideAllForRemoval();
}
