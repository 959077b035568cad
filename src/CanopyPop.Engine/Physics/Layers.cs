/*
 * Names the layers used for physics and turns them into bit masks. The constants are bit
 * positions; NameToLayer and LayerToName translate through one 32-slot table, and Mask and Bit
 * shift those positions into masks.
 */
namespace CanopyPop.Engine.Physics;

/// <summary>The 32 physics layers and their names; masks are bit sets with bit n for layer n.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Border = 8;
    public const int Ball = 9;
    public const int Mesh = 10;
    public const int Top = 11;
    public const int Pot = 12;
    public const int Falling = 13;
    public const int NewBall = 17;

    private static readonly string[] Names = BuildNames();

    /// <summary>
    /// Linear search, case-sensitive; gives -1 for a name not in the table, which Mask relies on to
    /// skip it.
    /// </summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            // For example, Ball (9) and Pot (12) give 512 | 4096 = 4608.
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// C# uses only the low five bits of the shift count, so pass 0 to 31; 32 would give the bit of
    /// layer 0.
    /// </summary>
    public static int Bit(int layer) => 1 << layer;

    public const int Everything = ~0;

    private static string[] BuildNames()
    {
        var names = new string[32];
        for (var i = 0; i < 32; i++) names[i] = "";
        names[Default] = "Default";
        names[UI] = "UI";
        names[Border] = "Border";
        names[Ball] = "Ball";
        names[Mesh] = "Mesh";
        names[Top] = "Top";
        names[Pot] = "Pot";
        names[Falling] = "Falling";
        names[NewBall] = "NewBall";
        return names;
    }
}
