using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"StageLine": one row of the lobby's stage list, five stage cells side by side.</summary>
public static class StageLineLayout
{
    public const float RowHeight = 178;
    public const float CellWidth = 124;
    public const float TileSize = 112;
    /// <summary>Centre of the stars below the cell's top: on the tile's lower edge, so they read as the tile's.</summary>
    private const float StarsY = -4 - TileSize - 4;

    public static Template Create() => new("StageLine", root =>
    {
        var row = UIBuilder.On(root);
        var r = row.Rect;
        r.anchorMin = new System.Numerics.Vector2(0, 1);
        r.anchorMax = new System.Numerics.Vector2(1, 1);
        r.pivot = new System.Numerics.Vector2(0.5f, 1);
        r.sizeDelta = new System.Numerics.Vector2(0, RowHeight);
        for (int i = 0; i < StageLine.CellCount; i++)
            Cell(row.Child(string.Format(CultureInfo.InvariantCulture, "Stage_{0}", i + 1)), (i + 0.5f) / StageLine.CellCount);
        root.AddComponent<StageLine>();
    }) { IsUI = true };

    private static void Cell(UIBuilder cell, float anchorX)
    {
        cell.At(anchorX, 0.5f, CellWidth, RowHeight - 8);
        var tile = cell.Child("Stage_button").At(0.5f, 1, TileSize, TileSize, 0, -4 - TileSize / 2)
            .Image(StageElement.SpritePlay, null, Image.Type.Simple);
        cell.Child("StageNumber").At(0.5f, 1, TileSize, TileSize - 6, 0, -4 - (TileSize - 6) / 2)
            .Text("", 46, TextAnchor.MiddleCenter, LayoutStyle.TextMain).Outline(LayoutStyle.Shadow);
        cell.Child("SpaceShip").At(1, 1, 54, 27, -12, -8).Image("SpaceShip_01", null, Image.Type.Simple, raycast: false).PreserveAspect();
        // Every tenth stage is a milestone: a trophy on the tile's corner and a golden number.
        cell.Child("Milestone").At(0, 1, 38, 38, 24, -26).Image("icon_trophy", LayoutStyle.Gold, Image.Type.Simple, raycast: false).PreserveAspect().Active(false);

        // Stars sit on a gentle arc over the tile's lower edge, the middle one a little higher and larger.
        var slots = cell.Child("StarSlots").At(0.5f, 1, CellWidth, 44, 0, StarsY);
        for (int s = 0; s < 3; s++)
        {
            var (x, y, size) = StarPlace(s);
            slots.Child("slot_0" + (s + 1)).At(0.5f, 0.5f, size, size, x, y).Image("Star_Empty", null, Image.Type.Simple, raycast: false).PreserveAspect();
        }
        for (int s = 0; s < 3; s++)
        {
            var (x, y, size) = StarPlace(s);
            cell.Child("star_0" + (s + 1)).At(0.5f, 1, size, size, x, StarsY + y).Image("Star_Full", null, Image.Type.Simple, raycast: false).PreserveAspect();
        }

        var button = cell.Add<Button>();
        button.targetGraphic = tile.Go.GetComponent<Image>();
        var colors = ColorBlock.defaultColorBlock;
        colors.disabledColor = Color.white; // a locked tile has its own look
        button.colors = colors;
        cell.Add<StageElement>();
    }

    private static (float X, float Y, float Size) StarPlace(int s) => s switch
    {
        0 => (-38, -2, 36),
        1 => (0, 4, 42),
        _ => (38, -2, 36),
    };
}
