/*
 * Forwards layer look-ups to the current world's table and folds several names into one bit mask.
 */
namespace Salvo.Engine.Core;

/// <summary>Layer look-ups of the current world.</summary>
public static class LayerMask
{
    public static int NameToLayer(string name) => World.Current.Layers.NameToLayer(name);
    public static string LayerToName(int layer) => World.Current.Layers.LayerToName(layer);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // An unknown name (-1) adds no bit; layers 0 and 3 give 9.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
