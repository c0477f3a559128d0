namespace Cragmoor.Engine;

/// <summary>Layer masks for queries, and a small table of layer names.</summary>
public static class LayerMask
{
    private static readonly string[] Names = CreateNames();

    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or >= LayerCollisionMatrix.LayerCount)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string layerName) => string.IsNullOrEmpty(layerName) ? -1 : Array.IndexOf(Names, layerName);

    public static string LayerToName(int layer) => layer is >= 0 and < LayerCollisionMatrix.LayerCount ? Names[layer] : "";

    /// <summary>Names a layer for the game (the first few carry the usual built-in names).</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < 0 or >= LayerCollisionMatrix.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        Names[layer] = layerName ?? "";
    }

    private static string[] CreateNames()
    {
        var names = new string[LayerCollisionMatrix.LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
