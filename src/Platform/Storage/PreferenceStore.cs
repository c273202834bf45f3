using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Platform;

/// <summary>
/// An encrypted store of text values. The file holds a nonce, an AES-GCM tag and the encrypted JSON object;
/// the key is derived from the password and salt with PBKDF2-SHA256. Saves are atomic: a crash during a save
/// leaves the previous file in place. A file that cannot be decrypted or read is moved aside and the store
/// starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private static readonly byte[] Magic = "SBP1"u8.ToArray();
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly byte[] key;

    private PreferenceStore(string path, byte[] key)
    {
        FilePath = path;
        this.key = key;
    }

    /// <summary>Key derivation rounds unless the caller asks for others (tests ask for fewer).</summary>
    public const int DefaultIterations = 100_000;

    public string FilePath { get; }

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    public static PreferenceStore Open(string path, string password, string salt, int iterations = DefaultIterations)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt),
            iterations, HashAlgorithmName.SHA256, 32);
        var store = new PreferenceStore(path, key);
        store.Load();
        return store;
    }

    public bool HasKey(string name) => values.ContainsKey(name);

    public string GetString(string name, string fallback = "") => values.GetValueOrDefault(name, fallback);

    public void SetString(string name, string value) => values[name] = value;

    public void DeleteKey(string name) => values.Remove(name);

    /// <summary>Writes every value to disk: temporary file, flush, rename over the old file.</summary>
    public void Save()
    {
        var plain = JsonSerializer.SerializeToUtf8Bytes(values);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using (var aes = new AesGcm(key, TagSize)) aes.Encrypt(nonce, plain, cipher, tag, Magic);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Magic);
            stream.Write(nonce);
            stream.Write(tag);
            stream.Write(cipher);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var data = File.ReadAllBytes(FilePath);
            foreach (var (k, v) in Decrypt(data)) values[k] = v;
        }
        catch (Exception e) when (e is CryptographicException or JsonException or InvalidDataException or IOException)
        {
            var aside = FilePath + ".damaged-" + WallClock.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Log.Error($"Preference store {FilePath} cannot be read ({e.Message}); moved aside to {aside}, starting with defaults");
            values.Clear();
            TryMove(aside);
        }
    }

    private void TryMove(string aside)
    {
        try
        {
            File.Move(FilePath, aside, overwrite: true);
        }
        catch (IOException e)
        {
            Log.Error($"Could not move {FilePath} aside: {e.Message}");
        }
    }

    private Dictionary<string, string> Decrypt(byte[] data)
    {
        var head = Magic.Length + NonceSize + TagSize;
        if (data.Length < head || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("not a preference file");
        var plain = new byte[data.Length - head];
        using (var aes = new AesGcm(key, TagSize))
            aes.Decrypt(data.AsSpan(Magic.Length, NonceSize), data.AsSpan(head), data.AsSpan(Magic.Length + NonceSize, TagSize), plain, Magic);
        return JsonSerializer.Deserialize<Dictionary<string, string>>(plain) ?? throw new InvalidDataException("empty preference file");
    }
}
