namespace Horde.Game;

/// <summary>
/// The few file-system operations a save is made of, one call each, so that their order can be watched: a file
/// written and flushed to the device, renamed over the main one, and the rename made durable by syncing the folder.
/// </summary>
internal interface IPrefsDisk
{
    void CreateFolder(string folder);

    bool Exists(string path);

    /// <summary>A new, empty file at <paramref name="path"/> (replacing any file there), open for writing.</summary>
    IPrefsDiskFile Create(string path);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/>, whose previous file becomes <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames <paramref name="source"/> to <paramref name="destination"/>, over any file there.</summary>
    void Move(string source, string destination);

    /// <summary>Makes the renames in the folder durable; false when it could not.</summary>
    bool SyncFolder(string folder);

    void Delete(string path);
}

internal interface IPrefsDiskFile : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);

    /// <summary>Hands the written bytes to the system, and with <paramref name="toDevice"/> waits until the device holds them.</summary>
    void Flush(bool toDevice);
}

/// <summary>The real file system.</summary>
internal sealed class PhysicalPrefsDisk(Func<string, bool>? syncFolder = null) : IPrefsDisk
{
    private readonly Func<string, bool> syncFolder = syncFolder ?? FolderSync.Flush;

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public bool Exists(string path) => File.Exists(path);

    public IPrefsDiskFile Create(string path) => new Physical(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0));

    public void Replace(string source, string destination, string backup) => File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public bool SyncFolder(string folder) => syncFolder(folder);

    public void Delete(string path) => File.Delete(path);

    private sealed class Physical(FileStream stream) : IPrefsDiskFile
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        public void Flush(bool toDevice) => stream.Flush(toDevice);

        public void Dispose() => stream.Dispose();
    }
}
