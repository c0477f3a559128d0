using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Content.Scenes.StartUp;

/// <summary>
/// Asks for ad consent at the first start, before anything else: until the player has closed the consent dialog
/// once ("GDPR" stored), the app opens with it. Its stopped clock holds the start-up scene, and while it is open
/// the ad layer starts, loads and shows nothing, so no ad network starts and no ad shows before the answer.
/// </summary>
public sealed class FirstStartConsent : MonoBehaviour
{
    protected override void Start()
    {
        if (PlayerPrefs.HasKey(GDPRManager.GdprKey)) return;
        if (GDPRManager.Instance is not { dialog: null } manager) return;
        manager.ShowGDPR();
    }
}
