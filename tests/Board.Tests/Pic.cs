namespace Valet.Board.Tests;

/// <summary>Short hands for boards drawn as pictures (see <see cref="PBoardText"/>).</summary>
internal static class Pic
{
    public static PBoardPicture Read(string picture) => PBoardText.Parse(picture);

    /// <summary>The board's picture with the listed cars, trimmed the way pictures are written in tests.</summary>
    public static string Draw(PMap map, IEnumerable<PCar> cars) => Normalize(PBoardText.Write(map, cars));

    public static string Normalize(string picture) =>
        string.Join('\n', picture.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0));

    public static PPoint P(int x, int y) => new(x, y);

    /// <summary>
    /// The pictures laid corner to corner down a diagonal on one board, each one's car letters moved
    /// past the previous ones'. The pieces share no row or column, so they cannot meet.
    /// </summary>
    public static string Diagonal(params string[] pictures)
    {
        var parts = pictures.Select(p => Normalize(p).Split('\n')).ToList();
        int width = parts.Sum(r => r[0].Length), height = parts.Sum(r => r.Length);
        var grid = Enumerable.Range(0, height).Select(_ => Enumerable.Repeat('.', width).ToArray()).ToArray();
        int ox = 0, oy = 0, shift = 0;
        foreach (var rows in parts)
        {
            int used = 0;
            for (int y = 0; y < rows.Length; y++)
                for (int x = 0; x < rows[y].Length; x++)
                {
                    char c = rows[y][x];
                    if (char.IsAsciiLetter(c))
                    {
                        used = Math.Max(used, char.ToLowerInvariant(c) - 'a' + 1);
                        c = (char)(c + shift);
                    }
                    grid[oy + y][ox + x] = c;
                }
            shift += used;
            ox += rows[0].Length;
            oy += rows.Length;
        }
        return string.Join('\n', grid.Select(r => new string(r)));
    }
}
