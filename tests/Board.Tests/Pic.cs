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
}
