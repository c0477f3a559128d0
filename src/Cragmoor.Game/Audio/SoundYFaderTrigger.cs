using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Audio;

/// <summary>Passes the box's trigger calls to the height fader on the same object, whether or not the fader is on.</summary>
public sealed class SoundYFaderTrigger : MonoBehaviour
{
    private SoundYFaderScript? _fader;

    private SoundYFaderScript? Fader => _fader ??= GetComponent<SoundYFaderScript>();

    protected override void OnTriggerEnter2D(Collider2D other) => Fader?.OnBoxEnter(other);

    protected override void OnTriggerExit2D(Collider2D other) => Fader?.OnBoxExit(other);
}
