/*
 * Opens the store and privacy pages in answer to the manager's public calls, with addresses from
 * AdLinks; a rejected package name opens nothing.
 */
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

public partial class AdsManager
{
    public void RateUs() => OpenStorePage();

    public void MoreGames() => OpenStorePage();

    public void OpenPrivacyPolicy() => Application.OpenURL(AdLinks.PrivacyPolicy());

    private void OpenStorePage()
    {
        var package = AdsConfigLoader.Instance?.adsConfigAndroid.PackageName;
        var url = AdLinks.StorePage(package);
        if (url is null) return;
        Application.OpenURL(url);
    }
}
