namespace Flipside.Platform.UI;

/// <summary>Places its active children in a grid of equal cells from the top left: along rows
/// (<see cref="Axis.Horizontal"/>, <see cref="constraintCount"/> columns) or down columns
/// (<see cref="Axis.Vertical"/>, that many rows), and can size itself to hold them, as a scroll view's content.</summary>
public sealed class GridLayoutGroup : Behaviour
{
    public enum Axis { Horizontal, Vertical }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    /// <summary>Space before the first cell: x from the left edge, y from the top.</summary>
    public Vector2 padding;
    public Axis startAxis = Axis.Horizontal;
    int count = 1;
    /// <summary>Grows the rectangle (on axes where its anchors meet) to fit every cell plus padding at both ends.</summary>
    public bool resizeContainer;

    public int constraintCount { get => count; set => count = Math.Max(1, value); }

    public override void OnEnable() => SetLayout();
    public override void LateUpdate() => SetLayout();

    public void SetLayout()
    {
        int k = 0, cols = 0, rows = 0;
        List<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject child = kids[i].gameObject;
            if (!child.activeSelf) continue;
            RectTransform? rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            int col = startAxis == Axis.Horizontal ? k % count : k / count;
            int row = startAxis == Axis.Horizontal ? k / count : k % count;
            cols = Math.Max(cols, col + 1);
            rows = Math.Max(rows, row + 1);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(padding.X + col * (cellSize.X + spacing.X), -(padding.Y + row * (cellSize.Y + spacing.Y)));
            k++;
        }
        if (!resizeContainer) return;
        RectTransform? own = GetComponent<RectTransform>();
        if (own == null) return;
        var size = new Vector2(
            2f * padding.X + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
            2f * padding.Y + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        Vector2 sd = own.sizeDelta;
        if (own.anchorMin.X == own.anchorMax.X) sd.X = size.X;
        if (own.anchorMin.Y == own.anchorMax.Y) sd.Y = size.Y;
        own.sizeDelta = sd;
    }
}
