using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>One row of the lobby's stage list: five stages, set up again each time the row comes into view.</summary>
public sealed class StageLine : Behaviour, ILoopScrollCell
{
    public const int CellCount = 5;

    public readonly StageElement?[] stageElement = new StageElement?[CellCount];
    private bool lookedUp;

    /// <summary>The row index shown (−1 before the first).</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Rows the list needs for a number of stages: every stage gets a cell, and there is always one row.</summary>
    public static int RowCount(int stageCount) => Math.Max(1, (stageCount + CellCount - 1) / CellCount);

    protected override void Awake() => LookUp();

    private void LookUp()
    {
        if (lookedUp) return;
        lookedUp = true;
        for (int i = 0; i < CellCount; i++)
            stageElement[i] = Utility.GetComponent<StageElement>(transform, string.Format(CultureInfo.InvariantCulture, "Stage_{0}", i + 1));
    }

    public void ScrollCellIndex(int idx)
    {
        LookUp();
        Index = idx;
        gameObject.name = "StageLine" + idx.ToString(CultureInfo.InvariantCulture);
        var table = TableStage.Get;
        int count = table.GetStageSize();
        for (int i = 0; i < CellCount; i++)
        {
            var cell = stageElement[i];
            if (cell == null) continue;
            int at = idx * CellCount + i;
            var stage = at >= 0 && at < count ? table.GetStage(at + 1) : null;
            if (stage == null)
            {
                Utility.SetVisible(cell, false);
                continue;
            }
            Utility.SetVisible(cell, true);
            cell.SetUI(stage);
        }
    }
}
