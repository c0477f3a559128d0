namespace Cragmoor.Engine;

/// <summary>Told when a transform's world pose is changed by code (not by the physics that drives it).</summary>
internal interface ITransformListener
{
    void TransformMoved();
}
