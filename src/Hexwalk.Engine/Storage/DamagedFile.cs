using System.Globalization;

namespace Hexwalk.Engine;

/// <summary>
/// Moves a file that cannot be used out of the way before it is replaced, under its name with
/// ".damaged-" and the time added; the copy just made and the newest others are kept, older ones removed.
/// </summary>
public static class DamagedFile
{
    public const int Kept = 5;

    private const string Marker = ".damaged-";

    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>Renames the file aside; returns where it went, or null when it could not be moved.</summary>
    public static string? KeepAside(string path, out string? failure) => KeepAside(path, DateTime.Now, out failure);

    internal static string? KeepAside(string path, DateTime now, out string? failure)
    {
        failure = null;
        try
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full) ?? ".";
            string stem = Path.GetFileName(full) + Marker;
            string stamp = now.ToString(StampFormat, CultureInfo.InvariantCulture);
            var copies = Copies(dir, stem);
            // A second copy within the same second gets "-2", and so on: the names keep the order the copies were made in.
            int next = copies.Where(c => c.Stamp == stamp).Select(c => c.Number).DefaultIfEmpty(0).Max() + 1;
            string target = Path.Combine(dir, stem + stamp + (next == 1 ? "" : "-" + next.ToString(CultureInfo.InvariantCulture)));
            File.Move(full, target, overwrite: false);
            // The copy just made always stays, whatever the stamps of the others say: one made while the
            // clock was wrong may carry a later time than now.
            var others = Copies(dir, stem).Where(c => c.Path != target);
            foreach (var old in others.OrderByDescending(c => c.Stamp, StringComparer.Ordinal).ThenByDescending(c => c.Number).Skip(Kept - 1))
                File.Delete(old.Path);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = e.Message;
            return null;
        }
    }

    private static List<(string Path, string Stamp, int Number)> Copies(string dir, string stem)
    {
        var found = new List<(string, string, int)>();
        foreach (string file in Directory.GetFiles(dir, stem + "*"))
        {
            string rest = Path.GetFileName(file)[stem.Length..];
            if (rest.Length < StampFormat.Length) continue;
            string stamp = rest[..StampFormat.Length];
            if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) continue;
            string tail = rest[StampFormat.Length..];
            int number = 1;
            if (tail.Length > 0 && (tail[0] != '-' || !int.TryParse(tail.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out number))) continue;
            found.Add((file, stamp, number));
        }
        return found;
    }
}
