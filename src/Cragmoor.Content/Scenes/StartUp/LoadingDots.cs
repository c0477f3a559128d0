/*
 * Awake builds the dots as child images and keeps their transforms, which Update rescales every
 * frame from unscaled time, so they keep moving while the time scale is zero.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.StartUp;

/// <summary>Three dots that swell one after another in real time: the app is busy, not stuck.</summary>
public sealed class LoadingDots : MonoBehaviour
{
    public const int Count = 3;
    public float period = 1.2f;
    private readonly Transform[] _dots = new Transform[Count];

    protected override void Awake()
    {
        var disc = Menu.MenuArt.RoundedRect(32, 32, 16);
        for (var i = 0; i < Count; i++)
        {
            var dot = UIFactory.CreateImage(transform, "Dot", new Vector2(0.5f), new Vector2((i - 1) * 40f, 0f), new Vector2(20f, 20f),
                Color.white.WithAlpha(0.9f), disc);
            dot.raycastTarget = false;
            _dots[i] = dot.transform;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < Count; i++)
        {
            // Each dot trails the one to its left by 0.2 of a cycle, 0.24 s at the default period.
            var phase = Time.unscaledTime / period - i * 0.2f;
            // Clipping the sine's negative half rests a dot at scale 0.6 for half of each cycle;
            // the peak is 1.1.
            var swell = MathF.Max(0f, MathF.Sin(phase * MathF.Tau));
            var s = 0.6f + 0.5f * swell;
            _dots[i].localScale = new Vector3(s, s, 1f);
        }
    }
}
