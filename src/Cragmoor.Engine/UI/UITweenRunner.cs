namespace Cragmoor.Engine;

/// <summary>Advances the tweens once per frame; lives on a hidden object that survives scene loads.</summary>
internal sealed class UITweenRunner : MonoBehaviour
{
    protected internal override void Update() => UITween.Tick(Time.deltaTime, Time.unscaledDeltaTime);
}
