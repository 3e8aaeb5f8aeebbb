using Pinfish.Platform.Host;

namespace Pinfish.Tools;

/// <summary>
/// What the host's drawing offers the contact sheet: one picture of the engine's current frame,
/// drawn the way the window draws it and scaled to <see cref="TileWidth"/> × <see cref="TileHeight"/>.
/// The desktop host implements it with its scene drawer; the game library never draws.
/// </summary>
public interface ILevelFrameRenderer
{
    int TileWidth { get; }
    int TileHeight { get; }

    /// <summary>Draws the current frame of <paramref name="host"/>'s engine with <paramref name="caption"/>
    /// written on it, and returns it at tile size.</summary>
    RgbaImage Capture(HeadlessHost host, string caption);
}

/// <summary>
/// The opening frame of every level in one picture, for review: each level runs from a fresh start
/// until its pins are usable (the frame a player reads the puzzle from), and its picture goes
/// into a grid in level order, left to right and top to bottom.
/// </summary>
public static class ContactSheet
{
    public const int DefaultColumns = 8;

    /// <summary>Pixels between tiles and around the grid.</summary>
    public const int Gap = 12;

    /// <summary>Sheet background (a deep navy), RGB.</summary>
    public static readonly (byte R, byte G, byte B) Background = (0x13, 0x1d, 0x3b);

    /// <summary>Size of a grid of <paramref name="count"/> tiles.</summary>
    public static (int Width, int Height, int Columns, int Rows) Layout(int count, int tileWidth, int tileHeight, int columns = DefaultColumns)
    {
        var cols = Math.Clamp(columns, 1, Math.Max(1, count));
        var rows = Math.Max(1, (count + cols - 1) / cols);
        return (Gap + cols * (tileWidth + Gap), Gap + rows * (tileHeight + Gap), cols, rows);
    }

    /// <summary>Top-left pixel of tile <paramref name="index"/> (0-based).</summary>
    public static (int X, int Y) TileOrigin(int index, int tileWidth, int tileHeight, int columns) =>
        (Gap + index % columns * (tileWidth + Gap), Gap + index / columns * (tileHeight + Gap));

    /// <summary>Puts <paramref name="tiles"/> (null: a level with no picture) into one grid.</summary>
    public static RgbaImage Compose(IReadOnlyList<RgbaImage?> tiles, int tileWidth, int tileHeight, int columns = DefaultColumns)
    {
        var (w, h, cols, _) = Layout(tiles.Count, tileWidth, tileHeight, columns);
        var sheet = new RgbaImage(w, h);
        sheet.Fill(Background.R, Background.G, Background.B);
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i] is not { } t) continue;
            var (x, y) = TileOrigin(i, tileWidth, tileHeight, cols);
            sheet.Paste(t, x, y);
        }
        return sheet;
    }

    /// <summary>Levels a sheet holds at most; more are split over several pictures.</summary>
    public const int LevelsPerSheet = 40;

    /// <summary>The pictures the sheet of <paramref name="count"/> levels is written to: the file
    /// itself when it holds them all, else one file per forty levels named after it
    /// ("levels.png" gives "levels-1.png" for 1–40, "levels-2.png" for 41–80, …).</summary>
    public static IReadOnlyList<(string File, int First, int Last)> SheetFiles(string file, int count)
    {
        if (count <= LevelsPerSheet) return [(file, 1, count)];
        var dir = Path.GetDirectoryName(file) ?? "";
        var name = Path.GetFileNameWithoutExtension(file);
        var ext = Path.GetExtension(file);
        var sheets = new List<(string, int, int)>();
        for (var first = 1; first <= count; first += LevelsPerSheet)
            sheets.Add((Path.Combine(dir, $"{name}-{sheets.Count + 1}{ext}"), first, Math.Min(count, first + LevelsPerSheet - 1)));
        return sheets;
    }

    /// <summary>Runs every level to its opening frame, draws it and writes the sheet to
    /// <paramref name="file"/> (split as <see cref="SheetFiles"/> says). Returns how many levels were drawn.</summary>
    public static int Write(LevelRuns runs, ILevelFrameRenderer renderer, string file, int seed = LevelRuns.DefaultSeed, int columns = DefaultColumns)
    {
        var count = runs.Registry.Count;
        var tiles = new RgbaImage?[count];
        var drawn = 0;
        for (var level = 1; level <= count; level++)
        {
            var n = level;
            var title = runs.Registry.Slot(level)?.File?.Title;
            var caption = string.IsNullOrWhiteSpace(title) ? $"{level}" : $"{level}  {title}";
            runs.Run(new LevelRun(level, RunPlay.Nothing, Seed: seed)
            {
                StopAtOpening = true,
                AtOpening = host => tiles[n - 1] = renderer.Capture(host, caption),
            });
            if (tiles[level - 1] is not null) drawn++;
        }
        foreach (var (path, first, last) in SheetFiles(file, count))
            PngFile.Write(path, Compose(tiles[(first - 1)..last], renderer.TileWidth, renderer.TileHeight, columns));
        return drawn;
    }
}
