/*
 * Spoils a data folder in one named way, opens a FilePrefsStore on it, plays the menu for a few
 * frames and checks what was loaded, set aside, logged and saved. Names feeds the theory, and
 * Named turns each name back into a Case whose Spoil function works on the Sandbox. GoodFiles
 * supplies files written by the store itself, and Spoilt makes damaged copies of them. The order
 * matters: spoil, record the outside, open, play, dispose, repair, and only then reopen to see
 * what reached the disk.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Hashing;
using Horde.Engine;

namespace Horde.Game.Tests.Store;

/// <summary>
/// The data folder as an unlucky player or an attacker may leave it. In every case the real menu starts on the
/// store, the store says what it found in at most one log line (and one per value it had to settle), damaged files are kept aside, whatever could
/// be read is kept, a save afterwards reaches the disk wherever the disk allows it, and nothing outside the
/// data folder is written.
/// </summary>
public sealed class HostileFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so each case spoils a sandbox of its
    /// own.
    /// </summary>
    private readonly Sandbox box = new();

    public HostileFolderTests() => GameSession.Begin();

    public void Dispose() => box.Dispose();

    public enum From { Main, Backup, Nothing }

    /// <summary>How the folder is spoiled, where the store must start from, how many files go aside and how many log lines it writes.</summary>
    private sealed record Case(Func<Sandbox, Sandbox> Spoil, From StartsFrom, int Aside, int Lines, bool SavesWork = true);

    /// <summary>
    /// The functions run only when a test spoils its box, so filling this table writes nothing.
    /// Entries set aside and log lines are counted separately: with both files damaged two go
    /// aside, yet one line covers them. A leftover temporary file is neither set aside nor logged,
    /// but a folder under that name is both.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["no files at all"] = new(b => b, From.Nothing, 0, 0),
        ["temporary file left over"] = new(b => b.Good().Write("prefs.dat.tmp", [1, 2, 3]), From.Main, 0, 0),
        ["temporary name is a folder"] = new(b => b.Good().Folder("prefs.dat.tmp"), From.Main, 1, 1),
        ["backup name is a folder"] = new(b => b.Write("prefs.dat", GoodFiles.Main).Folder("prefs.dat.bak"), From.Main, 1, 1),
        ["main name is a folder"] = new(b => b.Write("prefs.dat.bak", GoodFiles.Backup).Folder("prefs.dat"), From.Backup, 1, 1),
        ["main is a pipe"] = new(b => b.Write("prefs.dat.bak", GoodFiles.Backup).Pipe("prefs.dat"), From.Backup, 1, 1),
        ["main links to /dev/zero"] = new(b => b.Write("prefs.dat.bak", GoodFiles.Backup).Link("prefs.dat", "/dev/zero"), From.Backup, 1, 1),
        ["main links to a good file outside"] = new(b => b.Write("prefs.dat.bak", GoodFiles.Backup).Link("prefs.dat", b.Outside), From.Backup, 1, 1),
        ["backup links outside, main damaged"] = new(b => b.Write("prefs.dat", [9, 9]).Link("prefs.dat.bak", b.Outside), From.Nothing, 2, 1),
        ["main is empty"] = new(b => b.Write("prefs.dat.bak", GoodFiles.Backup).Write("prefs.dat", []), From.Backup, 1, 1),
        ["random bytes"] = new(b => b.Good().Write("prefs.dat", Spoilt.Random(GoodFiles.Main.Length)), From.Backup, 1, 1),
        ["one flipped byte"] = new(b => b.Good().Write("prefs.dat", Spoilt.Flipped(GoodFiles.Main)), From.Backup, 1, 1),
        ["huge"] = new(b => b.Good().Huge("prefs.dat"), From.Backup, 1, 1),
        ["wrong version"] = new(b => b.Good().Write("prefs.dat", Spoilt.Resealed(GoodFiles.Main, 4, 99)), From.Backup, 1, 1),
        ["absurd entry count"] = new(b => b.Good().Write("prefs.dat", Spoilt.Resealed(GoodFiles.Main, 16, uint.MaxValue)), From.Backup, 1, 1),
        // Seven of the game's values hold a NaN or an infinity: each settles to its initial value with a line of its own.
        ["NaN and infinities"] = new(b => b.Write("prefs.dat", GoodFiles.Odd), From.Main, 0, 7),
        ["empty temporary file left over"] = new(b => b.Good().Write("prefs.dat.tmp", []), From.Main, 0, 0),
        ["both files damaged"] = new(b => b.Write("prefs.dat", [1, 2, 3]).Write("prefs.dat.bak", [4, 5, 6]), From.Nothing, 2, 1),
        ["only a damaged backup"] = new(b => b.Write("prefs.dat.bak", [4, 5, 6]), From.Nothing, 1, 1),
        ["read-only file"] = new(b => b.Good().ReadOnlyFile("prefs.dat"), From.Main, 0, 0),
        ["read-only folder"] = new(b => b.Good().ReadOnlyFolder(), From.Main, 0, 1, SavesWork: false),
        ["full disk"] = new(b => b.FullDisk(), From.Main, 0, 1, SavesWork: false),
    };

    /// <summary>
    /// Rows carry only names, because a Case holds a function that a test runner cannot serialise.
    /// The cuts run from 0 to one less than the file's length, since the full length would be an
    /// undamaged file. Asking for that length makes GoodFiles write its files before any test
    /// instance exists.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var name in Cases.Keys) names.Add(name);
        for (int cut = 0; cut < GoodFiles.Main.Length; cut++) names.Add($"cut at {cut}");
        return names;
    }

    /// <summary>
    /// The prefix is seven characters long, so "cut at 12" parses 12 and keeps bytes 0 to 11 of the
    /// main file. Whatever the length, a cut file must go aside with one line and leave the backup
    /// to start from. Any other name has to be a key of Cases, or the lookup throws.
    /// </summary>
    private static Case Named(string name) => name.StartsWith("cut at ", StringComparison.Ordinal)
        ? new(b => b.Good().Write("prefs.dat", GoodFiles.Main[..int.Parse(name[7..], System.Globalization.CultureInfo.InvariantCulture)]), From.Backup, 1, 1)
        : Cases[name];

    [SkippableTheory]
    [MemberData(nameof(Names))]
    public void TheGameStartsTellsOnceKeepsTheDamageAsideAndLosesNothing(string name)
    {
        var @case = Named(name);
        @case.Spoil(box);
        // This can be decided only after spoiling, because the attempt itself finds out whether
        // the machine allows the case.
        Skip.If(box.CannotHere is not null, box.CannotHere);
        // Taken after spoiling, so the comparison at the end covers only what the store and the
        // game do, and FullDisk has already moved Data by then.
        var outsideBefore = box.OutsideState();

        var log = new MemoryLog();
        var store = FilePrefsStore.OpenIn(box.Data, log);
        try
        {
            var expected = @case.StartsFrom switch
            {
                From.Main => GoodFiles.Values(name == "NaN and infinities" ? GoodFiles.Odd : GoodFiles.Main),
                From.Backup => GoodFiles.Values(GoodFiles.Backup),
                _ => new Dictionary<string, PrefValue>(),
            };
            // Compared before the game runs, because playing adds gold and settles odd values.
            Assert.Equal(expected, store.Snapshot());
            Assert.Equal(@case.Aside, box.DamagedEntries().Length);

            PlayTheMenuAndEarn(store);
            // Counted after playing, so that lines about failed saves and settled values are
            // included, as well as those from opening.
            Assert.Equal(@case.Lines, log.Entries.Count);
            if (@case.Lines > 0) Assert.Contains(box.Data, log.Entries[0].Message, StringComparison.Ordinal);
        }
        finally
        {
            store.Dispose();
        }

        // The store must be disposed first, because disposing writes pending values. If the disk
        // were repaired before that, a case that expects saves to fail could still save.
        box.Repair();
        using var reopened = FilePrefsStore.OpenIn(box.Data, new MemoryLog());
        int goldBefore = @case.StartsFrom switch { From.Main => GoodFiles.MainGold, From.Backup => GoodFiles.BackupGold, _ => 0 };
        // A start from the main file must give 200 + 7 = 207, from the backup 107 and from nothing
        // 7. Where saving is impossible the main file's 200 must still be there.
        Assert.Equal(@case.SavesWork ? goldBefore + 7 : goldBefore, reopened.getInt("skork"));
        Assert.Equal(outsideBefore, box.OutsideState());
    }

    /// <summary>The real menu on this store: it starts, a kill's gold is saved, and the frames commit it.</summary>
    private static void PlayTheMenuAndEarn(FilePrefsStore store)
    {
        // Set before the game is installed, so that the game reads and saves through the store
        // under test.
        PrefsStore.Current = store;
        var host = new GameHost(seed: 1, log: new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        store.Attach(host);
        HordeGame.StartAtMenu(host);
        host.Run(3, 1f / 60);
        Puan.para += 7;
        Puan.Kaydet();
        host.Run(2, 1f / 60);
        host.NotifyQuitting();
        // The store outlives this host: the caller still reads its log and disposes it.
        store.Detach();
    }

    /// <summary>Two real generations written by the store itself, and a whole file of odd but valid numbers.</summary>
    private static class GoodFiles
    {
        /// <summary>
        /// The two amounts differ so that the gold found after opening tells which file it came
        /// from.
        /// </summary>
        public const int MainGold = 200, BackupGold = 100;

        /// <summary>
        /// Written once, on first use, and shared by all cases. The arrays are handed out without
        /// copying, so a caller must clone one before changing it, as Spoilt does.
        /// </summary>
        private static readonly Lazy<(byte[] Main, byte[] Backup, byte[] Odd)> Files = new(Write);

        public static byte[] Main => Files.Value.Main;

        public static byte[] Backup => Files.Value.Backup;

        public static byte[] Odd => Files.Value.Odd;

        /// <summary>
        /// Reads the bytes through a store in a separate folder, so that the expected values have
        /// passed through the same loading as the tested ones.
        /// </summary>
        public static Dictionary<string, PrefValue> Values(byte[] file)
        {
            using var folder = new TempFolder();
            File.WriteAllBytes(folder.Main, file);
            using var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
            return new Dictionary<string, PrefValue>(store.Snapshot());
        }

        private static (byte[], byte[], byte[]) Write()
        {
            using var folder = new TempFolder();
            using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
            {
                store.setInt("skork", BackupGold);
                store.setFloat("puansens", 2.5f);
                // The flush puts the first generation on disk. Disposing the store at the end of
                // this block writes the second, which moves the first to the backup. So the backup
                // holds gold 100 and puansens 2.5, while the main file holds gold 200, puansens
                // 2.5 and puansatinalma 2.
                store.Flush();
                store.setInt("skork", MainGold);
                store.setFloat("puansatinalma", 2);
            }
            byte[] main = File.ReadAllBytes(folder.Main), backup = File.ReadAllBytes(folder.Backup);
            // Both files must go, or the next store would load them and the odd file would carry
            // puansatinalma over from the earlier pair.
            File.Delete(folder.Main);
            File.Delete(folder.Backup);
            using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
            {
                store.setInt("skork", MainGold);
                // The extreme integers are valid and must add no log line; the seven lines the
                // case expects match the seven floats below.
                store.setInt("skord", int.MinValue);
                store.setInt("skorshoot", int.MaxValue);
                foreach (var (key, value) in new[] { ("puansens", float.NaN), ("skorsilah", float.PositiveInfinity), ("puandil", float.NegativeInfinity),
                    ("puanlevl", float.NaN), ("puanguc", float.PositiveInfinity), ("puanses", float.NaN), ("puanayarkaydetme", float.PositiveInfinity) })
                    store.setFloat(key, value);
            }
            return (main, backup, File.ReadAllBytes(folder.Main));
        }
    }

    private static class Spoilt
    {
        public static byte[] Random(int length)
        {
            var bytes = new byte[length];
            // The fixed seed gives the same bytes on each run, and the caller asks for the good
            // file's length, so the size alone gives nothing away.
            new Random(17).NextBytes(bytes);
            return bytes;
        }

        public static byte[] Flipped(byte[] file)
        {
            var bytes = (byte[])file.Clone();
            // Changes a single bit in the middle of the copy and leaves the length as it was.
            bytes[bytes.Length / 2] ^= 0x40;
            return bytes;
        }

        /// <summary>A field overwritten and the checksum made right again, so that only the field's meaning is wrong.</summary>
        public static byte[] Resealed(byte[] file, int at, uint value)
        {
            var bytes = (byte[])file.Clone();
            // The field at offset 4 is two bytes wide and the other one used here is four. Writing
            // four bytes at 4 would also overwrite the two bytes after the field.
            if (at == 4) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), (ushort)value);
            else BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), value);
            // The checksum fills the last eight bytes and covers everything before them, so it has
            // to be computed after the field is written.
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), XxHash64.HashToUInt64(bytes.AsSpan(0, bytes.Length - 8)));
            return bytes;
        }
    }

    /// <summary>
    /// A root folder holding the data folder and, beside it, a file that must never change. Each spoiler returns
    /// null, or why the case cannot be set up on this machine.
    /// </summary>
    private sealed class Sandbox : IDisposable
    {
        private readonly TempFolder root = new();
        /// <summary>
        /// Set only once a mount has succeeded; null means there is nothing to free or unmount.
        /// </summary>
        private string? mountPoint;
        private bool readOnlyFolder;

        public Sandbox()
        {
            Data = Path.Combine(root.Path, "data");
            Directory.CreateDirectory(Data);
            Directory.CreateDirectory(Path.Combine(root.Path, "outside"));
            Outside = Path.Combine(root.Path, "outside", "precious.dat");
            // A valid file with gold 200, so a store that followed a link to it would load 200
            // where the case expects the backup's 100.
            File.WriteAllBytes(Outside, GoodFiles.Main);
        }

        /// <summary>
        /// Changes only in FullDisk, which moves the data folder onto the small file system.
        /// </summary>
        public string Data { get; private set; }

        public string Outside { get; }

        public Sandbox Good() => Write("prefs.dat", GoodFiles.Main).Write("prefs.dat.bak", GoodFiles.Backup);

        /// <summary>Why the case cannot be set up on this machine; null when it is set up.</summary>
        public string? CannotHere { get; private set; }

        /// <summary>
        /// Replaces a file that is already there, which lets a case call Good first and then spoil
        /// one of the pair.
        /// </summary>
        public Sandbox Write(string name, byte[] bytes)
        {
            File.WriteAllBytes(Path.Combine(Data, name), bytes);
            return this;
        }

        /// <summary>
        /// Returns the sandbox like the other steps, so a chain runs on and the test looks at
        /// CannotHere afterwards.
        /// </summary>
        private Sandbox Cannot(string why)
        {
            CannotHere = why;
            return this;
        }

        public Sandbox Folder(string name)
        {
            Directory.CreateDirectory(Path.Combine(Data, name));
            // With something inside, the folder cannot be removed by a plain, non-recursive
            // delete.
            File.WriteAllText(Path.Combine(Data, name, "inside"), "kept");
            return this;
        }

        public Sandbox Pipe(string name)
        {
            if (OperatingSystem.IsWindows()) return Cannot("Windows has no named pipes in folders.");
            // Opening a pipe for reading normally blocks until a writer appears, so a store that
            // simply opened it would hang.
            return Run("mkfifo", Path.Combine(Data, name)) ? this : Cannot("mkfifo is not available.");
        }

        public Sandbox Link(string name, string target)
        {
            if (OperatingSystem.IsWindows()) return Cannot("Creating links needs rights that tests do not have on Windows.");
            File.CreateSymbolicLink(Path.Combine(Data, name), target);
            return this;
        }

        public Sandbox Huge(string name)
        {
            using var stream = new FileStream(Path.Combine(Data, name), FileMode.Create);
            stream.Write(GoodFiles.Main);
            // Extends the good bytes to 67,108,864, so the file begins like a valid one and only
            // its size and tail are wrong.
            stream.SetLength(16 * 1024 * 1024 * 4L);
            return this;
        }

        public Sandbox ReadOnlyFile(string name)
        {
            if (OperatingSystem.IsWindows()) return Cannot("Windows does not let a read-only file be replaced by rename.");
            // On Unix a rename needs write permission on the folder, not on the file it replaces,
            // so saving is still expected to work here.
            File.SetUnixFileMode(Path.Combine(Data, name), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            return this;
        }

        public Sandbox ReadOnlyFolder()
        {
            if (OperatingSystem.IsWindows()) return Cannot("Windows folders have no read-only mode that stops writes.");
            File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Set before the probe, so that Repair restores the mode even when the case ends up
            // skipped.
            readOnlyFolder = true;
            try
            {
                // Mode bits do not stop root, so a real write is tried. If it succeeds the folder
                // is not read-only for this user, and the probe is removed and the case skipped.
                File.WriteAllText(Path.Combine(Data, "probe"), "");
            }
            catch (UnauthorizedAccessException)
            {
                return this;
            }
            File.Delete(Path.Combine(Data, "probe"));
            return Cannot("This user writes into read-only folders (running as root): the read-only folder case needs an ordinary user.");
        }

        /// <summary>A tiny file system of its own holding a good pair of files, filled to the last byte.</summary>
        public Sandbox FullDisk()
        {
            if (!OperatingSystem.IsLinux()) return Cannot("A small file system to fill is mounted only on Linux.");
            string point = Path.Combine(root.Path, "tiny");
            Directory.CreateDirectory(point);
            if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", point))
                return Cannot("Mounting a small tmpfs is not allowed here (it needs root with mount rights).");
            mountPoint = point;
            Data = Path.Combine(point, "data");
            Directory.CreateDirectory(Data);
            // Has to come before the filler, while there is still room for the pair.
            Good();
            try
            {
                // Placed beside the data folder, so the store does not meet it and Repair can free
                // the space by deleting it. The loop below ends only through the IOException of a
                // full disk.
                using var filler = new FileStream(Path.Combine(point, "filler"), FileMode.Create);
                var block = new byte[4096];
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
                // Full.
            }
            return this;
        }

        /// <summary>Lifts the read-only mode and frees the disk again so that the outcome can be read back.</summary>
        public void Repair()
        {
            // May run twice, from the test and again from Dispose: setting the mode again changes
            // nothing, and File.Delete accepts a file that is already gone.
            if (readOnlyFolder && !OperatingSystem.IsWindows()) File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (mountPoint is not null) File.Delete(Path.Combine(mountPoint, "filler"));
        }

        /// <summary>
        /// Looks at entries rather than files, because a folder, pipe or link can be set aside too.
        /// </summary>
        public string[] DamagedEntries() => Directory.GetFileSystemEntries(Data, "*.damaged-*");

        /// <summary>Every entry outside the data folder with its bytes, so that any write there shows.</summary>
        public string OutsideState()
        {
            var lines = new List<string>();
            // Sorted, because the file system promises no order and the two states are compared as
            // one string.
            foreach (var entry in Directory.GetFileSystemEntries(root.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (entry.StartsWith(Data, StringComparison.Ordinal) || (mountPoint is not null && entry.StartsWith(mountPoint, StringComparison.Ordinal))) continue;
                // A file is listed with a hash of its content, so a changed byte shows as well as
                // a new name; a folder is listed by path alone.
                lines.Add(File.Exists(entry) ? $"{entry} {Convert.ToHexString(XxHash64.Hash(File.ReadAllBytes(entry)))}" : entry);
            }
            return string.Join('\n', lines);
        }

        /// <summary>
        /// Returns false both when the program is missing, which throws Win32Exception, and when it
        /// exits with an error, so callers can turn either into a skip.
        /// </summary>
        private static bool Run(string program, params string[] args)
        {
            try
            {
                var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in args) start.ArgumentList.Add(a);
                using var p = Process.Start(start)!;
                p.WaitForExit();
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }

        public void Dispose()
        {
            // Write permission must be back before the folder can be emptied, and the small file
            // system unmounted before its mount point can be deleted.
            Repair();
            if (mountPoint is not null) Run("umount", mountPoint);
            root.Dispose();
        }
    }
}
