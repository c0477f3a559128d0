using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>Marks the music object (tagged <see cref="Tag"/>) to outlive scene loads, so its music plays on across them.</summary>
public class BGM : MonoBehaviour
{
    public const string Tag = "BGM";

    protected override void Start() => DontDestroyOnLoad(gameObject);
}
