using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>An element that grows into place, with a slight overshoot, each time it is shown; real time, so a stopped clock does not freeze it.</summary>
public sealed class PopIn : MonoBehaviour
{
    public float fromScale = 0.85f;
    public float duration = 0.35f;
    public float delay;

    protected override void OnEnable()
    {
        UITween.Cancel(gameObject);
        transform.localScale = new Vector3(fromScale, fromScale, 1f);
        UITween.Scale(gameObject, Vector3.One, duration).setEase(Ease.OutBack).setDelay(delay).setIgnoreTimeScale(true);
    }
}
