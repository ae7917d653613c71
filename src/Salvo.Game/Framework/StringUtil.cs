using System.Globalization;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Framework;

public static class StringUtil
{
    /// <summary>Text in the rich-text colour tag of a colour (alpha not written); the all-zero colour leaves it plain.</summary>
    public static string SetTextColor(string text, Color color)
    {
        if (color.r == 0 && color.g == 0 && color.b == 0 && color.a == 0) return text;
        return string.Format(CultureInfo.InvariantCulture, "<color=#{0:X2}{1:X2}{2:X2}>{3}</color>",
            ToByte(color.r), ToByte(color.g), ToByte(color.b), text);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255), 0, 255);
}
