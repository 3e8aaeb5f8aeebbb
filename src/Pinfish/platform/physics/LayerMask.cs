namespace Pinfish.Platform.Physics;

/// <summary>Physics layer names (content/physics/layers.txt).</summary>
public static class LayerMask
{
    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name) => PhysicsLayers.Default.NameToLayer(name);

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => PhysicsLayers.Default.LayerToName(layer);

    /// <summary>Bit mask of the named layers (unknown names are left out).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
