namespace Hexwalk.Engine;

/// <summary>
/// Tells a regular file from the other things a path can name, without ever blocking: a read-only or
/// write-only open of a named pipe waits for the other end forever, a read-write open returns at once.
/// </summary>
internal static class FileKind
{
    public const string Folder = "a folder";

    public const string Stream = "a pipe, a socket or a terminal";

    /// <summary>What is at the path when it is not a regular file (links followed), else null; nothing there is null too.</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return Folder;
        var info = new FileInfo(path);
        // Pipes, sockets and devices all report no length; a regular file with content needs no probe.
        if (!info.Exists || info.Length > 0) return null;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return probe.CanSeek ? null : Stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sockets cannot be opened at all; an empty entry that cannot be checked is not worth the risk of a wait.
            return Stream;
        }
    }
}
