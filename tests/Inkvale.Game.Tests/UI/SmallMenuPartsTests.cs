/*
 * Checks two menu parts on bare game objects, with no menu around them: the scrapbook's paging and
 * the grid's fitting of cells. The scrapbook answers at once when it wakes and at each button
 * call, so its test never ticks. The grid does its work during a frame, so its tests set
 * everything up, tick once and then read the counts and sizes the layout wrote back.
 */
using Inkvale.Game.UI.Parts;

namespace Inkvale.Game.Tests.UI;

public class SmallMenuPartsTests
{
    [Fact]
    public void The_scrapbook_shows_one_page_stops_at_both_ends_and_without_pages_does_nothing()
    {
        using var rt = new TestRuntime();
        var pages = Enumerable.Range(0, 3).Select(i => new GameObject("Page " + i)).ToList();
        var book = new GameObject("Scrapbook");
        // Held inactive until its pages are added, so that it wakes with the full list and can
        // show the first page.
        book.SetActive(false);
        var flipper = book.AddComponent<ScrapbookController>();
        flipper.m_Pages.AddRange(pages);
        book.SetActive(true);
        // Lists every active page, so two pages showing at once would fail as surely as the wrong
        // one.
        string Shown() => string.Join(",", pages.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.Equal("Page 0", Shown());
        flipper.PreviousButton();
        Assert.Equal("Page 0", Shown());
        // From page 0 the three calls lead to 1, then 2, and then stay at 2: the end neither wraps
        // round nor runs past the list.
        flipper.NextButton();
        flipper.NextButton();
        flipper.NextButton();
        Assert.Equal("Page 2", Shown());
        flipper.PreviousButton();
        Assert.Equal("Page 1", Shown());

        // Awake from the start with an empty list; the index must stay at 0 in both directions.
        var empty = new GameObject("Empty").AddComponent<ScrapbookController>();
        empty.NextButton();
        empty.PreviousButton();
        Assert.Equal(0, empty.m_CurrentPageIndex);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Five children under Uniform take 3 columns and 2 rows, so a cell is 300 / 3 by 200 / 2;
    /// Height swaps the counts, giving 300 / 2 by 200 / 3. The Fixed fits keep the 10 by 10 size
    /// they are given and work out only the free count: 4 children in 2 columns make 2 rows.
    /// FixedBoth stays at 1 by 1 even with 3 children.
    /// </summary>
    public static TheoryData<FlexibleGridLayout.FitType, int, int, int, int, int, float, float> Grids => new()
    {
        // fit, children, rows and columns set, rows and columns laid, cell width and height (300 x 200, no padding)
        { FlexibleGridLayout.FitType.Uniform, 5, 0, 0, 2, 3, 100f, 100f },
        { FlexibleGridLayout.FitType.Width, 5, 0, 0, 2, 3, 100f, 100f },
        { FlexibleGridLayout.FitType.Height, 5, 0, 0, 3, 2, 150f, 200f / 3f },
        { FlexibleGridLayout.FitType.FixedColumns, 4, 0, 2, 2, 2, 10f, 10f },
        // A fixed count of 0 counts as 1 rather than dividing by it.
        { FlexibleGridLayout.FitType.FixedRows, 4, 0, 0, 1, 4, 10f, 10f },
        { FlexibleGridLayout.FitType.FixedBoth, 3, 0, 0, 1, 1, 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void The_grid_lays_its_children_in_rows_and_columns_of_fitted_cells(FlexibleGridLayout.FitType fit, int n, int rows, int columns, int laidRows, int laidColumns, float w, float h)
    {
        using var rt = new TestRuntime();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var gridObject = new GameObject("Grid");
        gridObject.Transform.SetParent(canvas.Transform, false);
        var grid = gridObject.AddComponent<FlexibleGridLayout>();
        ((RectTransform)gridObject.Transform).SizeDelta = new Vector2(300, 200);
        (grid.fitType, grid.rows, grid.columns, grid.cellSize) = (fit, rows, columns, new Vector2(10, 10));
        var cells = Enumerable.Range(0, n).Select(i =>
        {
            var cell = new GameObject("Cell " + i);
            // The cast in the return below needs the cell's transform to be a RectTransform.
            cell.AddComponent<RectTransform>();
            cell.Transform.SetParent(gridObject.Transform, false);
            return (RectTransform)cell.Transform;
        }).ToList();
        // The layout runs in this tick and overwrites the grid's own rows, columns and cellSize,
        // so the values set above are inputs only until here.
        rt.Tick();
        Assert.Equal((laidRows, laidColumns), (grid.rows, grid.columns));
        Assert.Equal(w, grid.cellSize.X, 2);
        Assert.Equal(h, grid.cellSize.Y, 2);
        Assert.All(cells, c => Assert.Equal(new Vector2(w, h), c.SizeDelta));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_grid_without_children_places_nothing()
    {
        using var rt = new TestRuntime();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var gridObject = new GameObject("Grid");
        gridObject.Transform.SetParent(canvas.Transform, false);
        var grid = gridObject.AddComponent<FlexibleGridLayout>();
        rt.Tick();
        // With nothing to place, both counts stay at 0 and no error comes of it.
        Assert.Equal((0, 0), (grid.rows, grid.columns));
        Assert.Empty(rt.Errors);
    }
}
