/*
 * Gives a test its own folder, made in the constructor and deleted with its contents on Dispose,
 * so a using declaration bounds its life.
 */
namespace Hexwalk.Tests;

/// <summary>A fresh folder under the temp path, removed afterwards.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hexwalk-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
