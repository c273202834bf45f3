/*
 * Turns plain bytes into an encrypted, tamper-evident file image and reads such an image back as
 * text values. The constructor derives the one key both directions share. Seal builds the image;
 * Open hands it to Decrypt and turns the expected failures into false with a reason.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Platform;

/// <summary>The preference file's format: "SBP1", a nonce, an AES-GCM tag and the encrypted JSON object of text values.</summary>
internal sealed class PreferenceCipher
{
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private static readonly byte[] Magic = "SBP1"u8.ToArray();
    private readonly byte[] key;

    /// <summary>
    /// Password, salt and iterations must all match those used for sealing, or the tag check fails;
    /// 32 bytes selects AES-256.
    /// </summary>
    public PreferenceCipher(string password, string salt, int iterations) =>
        key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt),
            iterations, HashAlgorithmName.SHA256, 32);

    public byte[] Seal(byte[] plain)
    {
        // Two plain bytes give 34: magic at 0, nonce at 4, tag at 16, ciphertext from 32.
        var data = new byte[Magic.Length + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(data, 0);
        var nonce = data.AsSpan(Magic.Length, NonceSize);
        // GCM needs a fresh nonce for each encryption under one key.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, data.AsSpan(Magic.Length + NonceSize + TagSize), data.AsSpan(Magic.Length + NonceSize, TagSize), Magic);
        return data;
    }

    /// <summary>The values of a file; false with the reason when it is not a whole file of this key.</summary>
    public bool Open(byte[] data, out Dictionary<string, string> values, out string fault)
    {
        values = [];
        fault = "";
        try
        {
            values = Decrypt(data);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or JsonException or InvalidDataException)
        {
            fault = e.Message;
            return false;
        }
    }

    private Dictionary<string, string> Decrypt(byte[] data)
    {
        var head = Magic.Length + NonceSize + TagSize;
        // The length check keeps the slices below in range.
        if (data.Length < head || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("not a preference file");
        var plain = new byte[data.Length - head];
        // Magic must be the same associated data as in Seal; a mismatched tag throws before any
        // JSON is parsed.
        using (var aes = new AesGcm(key, TagSize))
            aes.Decrypt(data.AsSpan(Magic.Length, NonceSize), data.AsSpan(head), data.AsSpan(Magic.Length + NonceSize, TagSize), plain, Magic);
        // A JSON null deserializes to null, so it is reported as a fault.
        return JsonSerializer.Deserialize<Dictionary<string, string>>(plain) ?? throw new InvalidDataException("empty preference file");
    }
}
