/*
 * Gives a test its own folder under a new GUID name, so tests running side by side do not share
 * files, and names the paths the store uses inside it.
 */
namespace Horde.Game.Tests.Store;

/// <summary>A fresh folder under the system's temporary folder, removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "horde-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Main => System.IO.Path.Combine(Path, "prefs.dat");

    public string Backup => System.IO.Path.Combine(Path, "prefs.dat.bak");

    public string[] DamagedFiles() => Directory.GetFileSystemEntries(Path, "*.damaged-*");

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
