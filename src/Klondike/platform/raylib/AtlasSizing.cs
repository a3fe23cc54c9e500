namespace Klondike.Platform.Raylib;

/// <summary>
/// Decides when a card design's atlas is made again for the size its cards are now drawn at: once they have been
/// drawn at one other width for a moment. A window being resized live draws the cards at a new width every frame, and
/// only the width it comes to rest at is worth making; until then the old atlas is drawn, scaled. Widths are in
/// whole pixels, so a size that only wavers by a fraction asks for nothing.
/// </summary>
internal sealed class AtlasSizing
{
    /// <summary>How long the cards must keep one new width before their atlas is made again for it.</summary>
    public const double SettleSeconds = 0.3;

    private readonly Dictionary<string, int> asked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Width, double Since)> waiting = new(StringComparer.Ordinal);
    private readonly List<(string Design, int Width)> due = [];
    private readonly List<string> stale = [];

    /// <summary>Whether some design is drawn at another width than its atlas's and waits to be made again.</summary>
    public bool Waiting => waiting.Count > 0;

    /// <summary>Notes a picture of the design drawn this frame at the width its atlas would make the cards for; the widest counts.</summary>
    public void Ask(string design, int width)
    {
        if (!asked.TryGetValue(design, out var widest) || widest < width)
        {
            asked[design] = width;
        }
    }

    /// <summary>
    /// Ends a drawn frame: the designs to make again now, and at which width. <paramref name="made"/> gives the width
    /// each design's atlas on the graphics card was made for, without the ones being made again already. The list
    /// given back is the same one each time, valid until the next call.
    /// </summary>
    public List<(string Design, int Width)> EndFrame(double now, IReadOnlyDictionary<string, int> made)
    {
        due.Clear();
        foreach (var (design, width) in asked)
        {
            if (!made.TryGetValue(design, out var has) || width == has)
            {
                waiting.Remove(design);
            }
            else if (!waiting.TryGetValue(design, out var since) || since.Width != width)
            {
                waiting[design] = (width, now);
            }
            else if (now - since.Since >= SettleSeconds)
            {
                waiting.Remove(design);
                due.Add((design, width));
            }
        }

        // A design not drawn in this frame keeps nothing waiting: it may be on its way out, and is asked again when
        // it is drawn.
        stale.Clear();
        foreach (var design in waiting.Keys)
        {
            if (!asked.ContainsKey(design))
            {
                stale.Add(design);
            }
        }

        foreach (var design in stale)
        {
            waiting.Remove(design);
        }

        asked.Clear();
        return due;
    }
}
