using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>The tracking-authorisation request; desktops, like Android, have no such prompt, so it only waits out its delay.</summary>
public sealed class AppTracking : MonoBehaviour
{
    private static AppTracking? _instance;

    public float DelayInTracking;
    public bool Manual;

    internal static void ResetState() => _instance = null;

    public static AppTracking? Instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (!IsAlive(_instance)) _instance = this;
    }

    protected override void Start()
    {
        if (!Manual) StartCoroutine(Wait());
    }

    /// <summary>Nothing to ask on this platform.</summary>
    public void ShowTracking()
    {
    }

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(DelayInTracking);
    }
}
