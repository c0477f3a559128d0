using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Modules.Ad.Common;

/// <summary>Marks the object of the start-up scene that carries the ad layer; it has no behaviour of its own.</summary>
public class AdBootstrap : MonoBehaviour
{
}
