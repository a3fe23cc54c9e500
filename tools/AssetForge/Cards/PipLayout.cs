namespace AssetForge.Cards;

/// <summary>
/// The traditional arrangement of pips on number cards. Columns are -1 (left), 0 (centre) and 1 (right);
/// rows run from 0 (top of the pip field) to 1 (bottom). Pips below the middle are printed upside down.
/// </summary>
public static class PipLayout
{
    public readonly record struct Spot(int Column, float Row)
    {
        public bool Inverted => Row > 0.5f + 1e-4f;
    }

    private const float Third = 1f / 3f;

    public static IReadOnlyList<Spot> For(int rank) => rank switch
    {
        1 => [new(0, 0.5f)],
        2 => [new(0, 0), new(0, 1)],
        3 => [new(0, 0), new(0, 0.5f), new(0, 1)],
        4 => Sides(0, 1),
        5 => [.. Sides(0, 1), new(0, 0.5f)],
        6 => Sides(0, 0.5f, 1),
        7 => [.. Sides(0, 0.5f, 1), new(0, 0.25f)],
        8 => [.. Sides(0, 0.5f, 1), new(0, 0.25f), new(0, 0.75f)],
        9 => [.. Sides(0, Third, 2 * Third, 1), new(0, 0.5f)],
        10 => [.. Sides(0, Third, 2 * Third, 1), new(0, Third / 2), new(0, 1 - Third / 2)],
        _ => throw new ArgumentOutOfRangeException(nameof(rank), rank, "Only ace to ten carry pips."),
    };

    private static Spot[] Sides(params float[] rows)
    {
        var spots = new List<Spot>();
        foreach (var row in rows)
        {
            spots.Add(new Spot(-1, row));
            spots.Add(new Spot(1, row));
        }
        return [.. spots];
    }
}
