using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.UI;

/// <summary>A fresh engine with a 1280×720 window and one canvas at scale 1.</summary>
public abstract class CanvasTest
{
    protected CanvasTest()
    {
        EngineLoop.Reset();
        Screen.SetSize(1280, 720);
        canvas = UIFactory.CreateCanvas();
    }

    protected Canvas canvas { get; }

    /// <summary>The screen pixel of a canvas point given with y up from the bottom.</summary>
    protected static Vector2 At(float x, float yUp) => new(x, 720f - yUp);
}
