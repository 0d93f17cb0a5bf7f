namespace Hexwalk.Engine;

/// <summary>The path holds a folder, a pipe, a socket or a device where a plain file belongs.</summary>
public sealed class NotARegularFileException : IOException
{
    public NotARegularFileException(string path, string what)
        : base($"{path} is {what}, not a regular file")
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
