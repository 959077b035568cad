namespace CanopyPop.Engine.Physics;

/// <summary>The 32 physics layers as numbers and masks; masks are bit sets with bit n for layer n.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Count = 32;
    public const int Everything = ~0;

    public static int Bit(int layer) => 1 << layer;
}

/// <summary>
/// The names a scene gives its physics layers, one table per runtime. Layer 0 is "Default";
/// every other layer is nameless until a scene names it.
/// </summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[Layers.Count];

    public LayerNames()
    {
        Array.Fill(_names, "");
        _names[Layers.Default] = "Default";
    }

    public void Name(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
        _names[layer] = name;
    }

    /// <summary>The layer of that name, or −1.</summary>
    public int NameToLayer(string name) => name.Length == 0 ? -1 : Array.IndexOf(_names, name);

    public string LayerToName(int layer) => layer is >= 0 and < Layers.Count ? _names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= Layers.Bit(layer);
        }
        return mask;
    }
}
