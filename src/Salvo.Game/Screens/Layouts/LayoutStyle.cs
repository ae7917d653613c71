/*
 * Holds the names, colours and sizes that the layouts pass to UIBuilder and PlayLayoutKit. Sprite
 * names are plain strings, so the compiler does not notice one that matches no sprite. Changing a
 * value here restyles the layouts that use it.
 */
using Salvo.Engine.Rendering;

namespace Salvo.Game.Screens.Layouts;

/// <summary>The interface's shared sprite names, colours and sizes, so every popup looks of one family.</summary>
public static class LayoutStyle
{
    public const string Panel = "UI_Panel";
    public const string PanelInner = "UI_Panel_Inner";
    public const string PanelHeader = "UI_Panel_Header";
    public const string White = "UI_White";
    public const string Fade = "UI_Fade";
    public const string ButtonBlue = "UI_Button_Blue";
    public const string ButtonGreen = "UI_Button_Green";
    public const string ButtonOrange = "UI_Button_Orange";
    public const string ButtonRed = "UI_Button_Red";
    public const string ButtonPurple = "UI_Button_Purple";
    public const string ButtonGrey = "UI_Button_Grey";
    public const string ButtonRound = "UI_Button_Round";
    public const string IconClose = "icon_close";

    /// <summary>
    /// At 72% opacity a little over a quarter of the game behind still shows through. The colours
    /// are properties because a Color cannot be a const; each read makes the value anew.
    /// </summary>
    public static Color Dim => new(0.02f, 0.03f, 0.08f, 0.72f);
    public static Color TextMain => Color.FromHex("#F4F7FF");
    public static Color TextSoft => Color.FromHex("#AFC0E8");
    public static Color Gold => Color.FromHex("#FFD45C");
    public static Color Shadow => new(0, 0, 0, 0.55f);

    public const int TitleSize = 52;
    public const int BodySize = 38;
    public const int ButtonSize = 40;
}
