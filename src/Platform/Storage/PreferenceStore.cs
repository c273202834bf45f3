using System.Text.Json;

namespace Stagebeat.Platform;

/// <summary>
/// An encrypted store of text values. The file holds a nonce, an AES-GCM tag and the encrypted JSON object;
/// the key is derived from the password and salt with PBKDF2-SHA256. Saves are atomic (a crash during a save
/// leaves the previous file in place) and serialised between copies of the program by a lock beside the
/// file; each save merges with what is on disk, so values that only grow keep what every copy reached. A file
/// that cannot be used is moved aside and the store starts empty; a file that cannot be read at all, or a
/// store without a key, is never written over.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest store file read.</summary>
    public const long MaxFileSize = 4 * SafeFile.MB;

    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> synced = new(StringComparer.Ordinal);
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceMerge> merges = new(StringComparer.Ordinal);
    private readonly PreferenceCipher? cipher;
    private string? refusal;

    private PreferenceStore(string path, PreferenceCipher? cipher, string? refusal)
    {
        FilePath = path;
        this.cipher = cipher;
        this.refusal = refusal;
    }

    /// <summary>Key derivation rounds unless the caller asks for others (tests ask for fewer).</summary>
    public const int DefaultIterations = 100_000;

    public string FilePath { get; }

    /// <summary>Why saves are refused (no key, a file that cannot be read); null when they are made.</summary>
    public string? SaveRefusal => refusal;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    public static PreferenceStore Open(string path, string password, string salt, int iterations = DefaultIterations)
    {
        var store = new PreferenceStore(path, new PreferenceCipher(password, salt, iterations), null);
        store.Load();
        return store;
    }

    /// <summary>
    /// A store that has no key: it starts empty, never reads the file and never writes it, so that the
    /// save made under the right key stays as it is.
    /// </summary>
    public static PreferenceStore WithoutKey(string path, string why) => new(path, null, why + "; " + path + " is left as it is");

    public bool HasKey(string name) => values.ContainsKey(name);

    public string GetString(string name, string fallback = "") => values.GetValueOrDefault(name, fallback);

    public void SetString(string name, string value)
    {
        values[name] = value;
        deleted.Remove(name);
    }

    public void DeleteKey(string name)
    {
        values.Remove(name);
        deleted.Add(name);
    }

    /// <summary>How a value is combined with the one another copy saved since (see <see cref="PreferenceMerge"/>).</summary>
    public void SetMerge(string name, PreferenceMerge merge) => merges[name] = merge;

    /// <summary>
    /// Writes every value to disk, merged with what is there now, under the lock. Returns false, with an error
    /// line, when nothing was written.
    /// </summary>
    public bool Save()
    {
        if (refusal is not null)
        {
            Log.Error("Preference store: nothing is saved: " + refusal);
            return false;
        }
        using var held = DirectoryLock.TryTake(FilePath + ".lock", LockWait);
        if (held is null) Log.Error("Preference store: another copy holds " + FilePath + ".lock; saving without it");
        if (MergedWithDisk() is not { } merged) return false;
        return Write(merged);
    }

    private bool Write(Dictionary<string, string> merged)
    {
        try
        {
            var data = cipher!.Seal(JsonSerializer.SerializeToUtf8Bytes(merged));
            SafeFile.Replace(FilePath, stream => stream.Write(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preference store " + FilePath + " could not be written: " + e.Message);
            return false;
        }
        synced.Clear();
        foreach (var (k, v) in values) synced[k] = v;
        return true;
    }

    // What goes to disk: the file's values, with this copy's on top (merged where a merge is set); null when the
    // file is there but cannot be read, so it must not be written over.
    private Dictionary<string, string>? MergedWithDisk()
    {
        var disk = ReadDisk(whenSaving: true);
        if (disk is null) return null;
        foreach (var name in deleted) disk.Remove(name);
        foreach (var (name, mine) in values)
            disk[name] = merges.TryGetValue(name, out var merge) && disk.TryGetValue(name, out var theirs)
                ? merge(theirs, mine, synced.GetValueOrDefault(name))
                : mine;
        return disk;
    }

    private void Load()
    {
        if (ReadDisk(whenSaving: false) is not { } disk) return;
        foreach (var (k, v) in disk)
        {
            values[k] = v;
            synced[k] = v;
        }
    }

    // The values in the file: none when it is missing or was moved aside; null when it cannot be read.
    private Dictionary<string, string>? ReadDisk(bool whenSaving)
    {
        var content = SafeFile.Read(FilePath, MaxFileSize);
        if (content.IsMissing) return [];
        if (content.IsUnreadable)
        {
            refusal = FilePath + ": " + content.Fault + ", so it is not written over";
            Log.Error("Preference store " + FilePath + ": " + content.Fault + "; " + (whenSaving ? "nothing is saved" : "starting with defaults, and nothing is saved"));
            return null;
        }
        if (content.Bytes is not { } bytes) return MoveAside(content.Fault, whenSaving);
        return cipher!.Open(bytes, out var found, out var fault) ? found : MoveAside(fault, whenSaving);
    }

    private Dictionary<string, string>? MoveAside(string fault, bool whenSaving)
    {
        var aside = SafeFile.MoveAside(FilePath, "damaged");
        if (aside is null)
        {
            refusal = FilePath + " cannot be used and could not be moved aside, so it is not written over";
            Log.Error("Preference store " + FilePath + " cannot be used (" + fault + ") and stays where it is; nothing is saved");
            return null;
        }
        Log.Error("Preference store " + FilePath + " cannot be read (" + fault + "); moved aside to " + aside
            + (whenSaving ? "; this copy's values are saved" : ", starting with defaults"));
        return [];
    }
}
