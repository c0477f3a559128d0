/*
 * Names the kinds of light; a zeroed value means directional.
 */
namespace Cragmoor.Engine;

public enum LightType
{
    Directional = 0,
}
