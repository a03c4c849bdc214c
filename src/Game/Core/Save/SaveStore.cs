using System.Text;
using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Reads and writes the record files of one folder. A write goes to "name.tmp" and is then renamed over
/// "name", so a crash mid-write leaves the last complete file in place. A file that does not parse is
/// moved aside to "name.corrupt" before a fresh record replaces it.
/// </summary>
internal sealed class SaveStore
{
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Largest record file read; records are a few kilobytes.</summary>
    public const long MaxRecordBytes = 16 * 1024 * 1024;

    private readonly Func<string> _folder;
    private readonly Action<string> _warn;
    private readonly Action<string> _error;

    public SaveStore(Func<string> folder, Action<string> warn, Action<string> error)
    {
        _folder = folder;
        _warn = warn;
        _error = error;
    }

    public string Folder => _folder();

    public string PathOf(string name) => Folder + "/" + name;

    /// <summary>Fills <paramref name="record"/> from its file. False when there is no usable file
    /// (missing, unreadable or corrupt); a corrupt file is moved aside first.</summary>
    public bool TryLoad(string name, UserData record) => TryLoad(name, record, out _);

    /// <summary>
    /// As <see cref="TryLoad(string, UserData)"/>; <paramref name="damaged"/> tells that some values of a
    /// readable file could not be read (their members keep their defaults). The original file is then
    /// copied aside as "name.corrupt", and the caller writes the record again.
    /// </summary>
    public bool TryLoad(string name, UserData record, out bool damaged)
    {
        damaged = false;
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            // A first start has no files yet: worth the log file, not the console.
            (Note ?? _warn)($"[save] identifier '{name}' does not exist");
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = BoundedRead.ReadAllBytes(path, MaxRecordBytes);
        }
        catch (InvalidDataException ex)
        {
            _error($"[save] '{name}' is too large to be a record, a fresh record replaces it: {ex.Message}");
            KeepAside(path);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _error($"[save] cannot read '{name}': {ex.Message}");
            return false;
        }
        try
        {
            int unreadable = SaveJson.Populate(record, BoundedRead.Decode(bytes), _warn);
            if (unreadable > 0)
            {
                damaged = true;
                _error($"[save] '{name}': {unreadable} value(s) not readable, the file is kept as '{name}{CorruptSuffix}'");
                CopyAside(path, bytes);
            }
            return true;
        }
        catch (JsonException ex)
        {
            _error($"[save] '{name}' is not readable JSON, a fresh record replaces it: {ex.Message}");
            KeepAside(path);
            return false;
        }
    }

    /// <summary>Writes the record's text through a temporary file and a rename. Failures are logged,
    /// never thrown: the record in memory stays as it is and the old file stays readable.</summary>
    public bool Write(string name, string typeName, UserData record)
    {
        var path = PathOf(name);
        var temp = path + TempSuffix;
        try
        {
            var text = SaveJson.Serialize(record, typeName);
            Directory.CreateDirectory(Folder);
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            BeforeReplace?.Invoke(name);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex)
        {
            if (WriteFailed is { } report) report(name, ex);
            else _error($"[save] writing '{name}' failed: {ex.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Takes the lines that are news, not trouble (no file yet); warnings take them when unset.</summary>
    internal Action<string>? Note { get; set; }

    /// <summary>Takes a failed write instead of the error line when set (the owner reports it once and retries).</summary>
    internal Action<string, Exception>? WriteFailed { get; set; }

    /// <summary>Test seam: runs between writing the temporary file and renaming it.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    private void KeepAside(string path)
    {
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _error($"[save] could not keep the corrupt file aside: {ex.Message}");
        }
    }

    private void CopyAside(string path, byte[] original)
    {
        try
        {
            File.WriteAllBytes(path + CorruptSuffix, original);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _error($"[save] could not keep the damaged file aside: {ex.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
