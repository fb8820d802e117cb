using System.Security.Cryptography;
using System.Text;

namespace Realmbound.Game.Data;

/// <summary>
/// AES (128-bit blocks, ECB, PKCS7) over UTF-8 text, carried as standard Base64. Nothing is added
/// (no salt, no length prefix, no version mark): the server stores this text and other clients
/// decrypt it.
/// </summary>
public static class SaveCipher
{
    /// <summary>Built-in key of the save documents; every client must use the same one.</summary>
    public const string DefaultKey = "Rb#SaveCipher!26";

    /// <summary>Environment setting that replaces the built-in key (16, 24 or 32 bytes of UTF-8).</summary>
    public const string KeySetting = "REALMBOUND_SAVE_KEY";

    static string? cipherKeyValue;

    /// <summary>The key text; its UTF-8 bytes are the AES key. Set once before first use, or taken from the setting.</summary>
    public static string cipherKey
    {
        get => cipherKeyValue ??= Environment.GetEnvironmentVariable(KeySetting) is { Length: > 0 } k ? CheckKey(k) : DefaultKey;
        set => cipherKeyValue = CheckKey(value);
    }

    static string CheckKey(string key)
    {
        int n = Encoding.UTF8.GetByteCount(key);
        if (n is not (16 or 24 or 32)) throw new ArgumentException($"the save key must be 16, 24 or 32 bytes of UTF-8, not {n}");
        return key;
    }

    static Aes Make(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(CheckKey(key));
        return aes;
    }

    /// <summary>Base64 of the AES cipher of the text; null for a missing or empty text.</summary>
    public static string? Encrypt(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return null;
        using var aes = Make(key);
        var bytes = aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Base64-decodes and decrypts; null for a missing or empty text and for a text that does not decrypt.</summary>
    public static string? Decrypt(string? str, string key) => TryDecrypt(str, key, out var plain, out _) ? plain : null;

    /// <summary>Decrypts a stored text, telling why when it cannot (not Base64, wrong key, damaged padding, not UTF-8).</summary>
    public static bool TryDecrypt(string? str, string key, out string? plain, out string? problem)
    {
        plain = null;
        problem = null;
        if (string.IsNullOrEmpty(str)) return false;
        byte[] cipher;
        try { cipher = Convert.FromBase64String(str); }
        catch (FormatException) { problem = "not Base64"; return false; }
        if (cipher.Length == 0 || cipher.Length % 16 != 0) { problem = "not a whole number of cipher blocks"; return false; }
        try
        {
            using var aes = Make(key);
            var bytes = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
            plain = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            return true;
        }
        catch (CryptographicException) { problem = "does not decrypt with the save key"; }
        catch (ArgumentException) { problem = "decrypts to no text"; }
        return false;
    }
}
