/*
 * Places the children around the centre of their parent in each LateUpdate, so added children and
 * changed fields take effect without a call.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.menus;

/// <summary>Lays the children of its object out in rows of <see cref="Columns"/> cells, left to right, top to bottom (the level cards).</summary>
public class CardGrid : Behaviour
{
    public int Columns = 4;
    public Vector2 CellSize = new(250, 220);
    public Vector2 Spacing = new(20, 20);

    protected override void LateUpdate()
    {
        var count = Transform.ChildCount;
        // Zero or fewer columns count as 1, as the divisions below need.
        var columns = Math.Max(1, Columns);
        // Rounds up: 9 children in 4 columns give (9 + 3) / 4 = 3 rows.
        var rows = (count + columns - 1) / columns;
        var width = columns * CellSize.X + (columns - 1) * Spacing.X;
        var height = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        for (var i = 0; i < count; i++)
        {
            var rt = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            // A skipped child still leaves its cell empty, because cells follow the child index.
            if (rt is null) continue;
            var (col, row) = (i % columns, i / columns);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(
                -width / 2 + CellSize.X / 2 + col * (CellSize.X + Spacing.X),
                height / 2 - CellSize.Y / 2 - row * (CellSize.Y + Spacing.Y));
        }
    }
}
