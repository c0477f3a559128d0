using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>Drawn parts hang under the object they decorate, on its layer, so they come and go with it.</summary>
internal static class ChildObject
{
    public static GameObject Create(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
