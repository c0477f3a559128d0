using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Makes running water run: its material's texture slides down at the speed of falling water, so a waterfall
/// reads as moving water and never as a wall to hold. Every running-water piece shares the material.
/// </summary>
public class FlowingWater : MonoBehaviour
{
    /// <summary>Metres a second the streaks fall.</summary>
    public const float FallSpeed = 2.5f;

    public Material? material;

    protected override void Update()
    {
        if (material is null) return;
        var repeat = SurfaceStyle.For(Gameplay.Data.SurfaceType.RunningWater).RepeatSize;
        material.mainTextureOffset = new Vector2(0f, Mathf.Repeat(Time.time * FallSpeed / repeat, 1f));
    }
}
