/*
 * Holds the fixed colours that the demo's builders give to the sky, scenery, bodies and particles,
 * with channels from 0 to 1.
 */
using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>The demo's colours, in one place so the screenshot test can look for them.</summary>
public static class DemoPalette
{
    public static readonly Color Sky = new(0.33f, 0.52f, 0.78f);
    public static readonly Color Ground = new(0.38f, 0.58f, 0.26f);
    /// <summary>
    /// Shared by the walls and, scaled by 0.85, the near ridge, so a change here shifts both.
    /// </summary>
    public static readonly Color Rock = new(0.55f, 0.52f, 0.48f);
    public static readonly Color FarRidge = new(0.45f, 0.55f, 0.68f);
    public static readonly Color Crate = new(0.86f, 0.56f, 0.26f);
    public static readonly Color Ball = new(0.90f, 0.28f, 0.24f);
    public static readonly Color Metal = new(0.70f, 0.73f, 0.78f);
    /// <summary>
    /// The sensor colours carry an alpha below one, which needs the transparent material that
    /// DemoWorld gives the sensor.
    /// </summary>
    public static readonly Color SensorIdle = new(0.20f, 0.55f, 0.95f, 0.45f);
    public static readonly Color SensorOccupied = new(0.25f, 0.95f, 0.35f, 0.6f);
    public static readonly Color Puck = new(0.95f, 0.80f, 0.20f);
    public static readonly Color Spark = new(1f, 0.85f, 0.4f);
}
