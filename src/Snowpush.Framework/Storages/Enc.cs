using System.Security.Cryptography;
using System.Text;

namespace DuvarErizod.Storages;

/// <summary>
/// The string cipher of the storage layer: AES-256-CBC with PKCS#7 padding, key and IV derived once from a
/// pass phrase and a salt (PBKDF2-HMAC-SHA1, 1000 rounds), Base64 text out. Equal texts give equal cipher
/// texts, which is how enciphered preference keys are found again.
/// </summary>
public sealed class Enc
{
    public const int KeySize = 256;
    public const int BlockSize = 128;
    public const int Iterations = 1000;

    private static readonly UTF8Encoding Utf8 = new(false, true);

    private readonly string pass;
    private readonly string salt;
    private readonly Aes aes;
    private readonly byte[] iv;

    public Enc(string pass, string salt)
    {
        this.pass = pass ?? throw new ArgumentNullException(nameof(pass));
        this.salt = salt ?? throw new ArgumentNullException(nameof(salt));
        aes = Aes.Create();
        aes.KeySize = KeySize;
        aes.BlockSize = BlockSize;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        GenerateKeyFromPassword(KeySize, BlockSize, out var key, out iv);
        aes.Key = key;
        aes.IV = iv;
    }

    /// <summary>The first key-size bits of the PBKDF2 stream are the key, the next block-size bits the IV.</summary>
    private void GenerateKeyFromPassword(int keySize, int blockSize, out byte[] key, out byte[] ivBytes)
    {
        var keyBytes = keySize / 8;
        var ivLength = blockSize / 8;
        var stream = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(pass), Encoding.UTF8.GetBytes(salt), Iterations, HashAlgorithmName.SHA1, keyBytes + ivLength);
        key = stream[..keyBytes];
        ivBytes = stream[keyBytes..];
    }

    public string EncryptString(string plain)
    {
        var bytes = Encoding.UTF8.GetBytes(plain);
        return Convert.ToBase64String(aes.EncryptCbc(bytes, iv, PaddingMode.PKCS7));
    }

    /// <summary>Throws <see cref="FormatException"/> for text that is not Base64 and <see cref="CryptographicException"/> for a wrong key or damaged data.</summary>
    public string DecryptString(string cipher) => DecryptString(cipher, out _);

    /// <summary>
    /// As <see cref="DecryptString(string)"/>, but bytes that are not valid UTF-8 become U+FFFD instead of failing the
    /// whole text; <paramref name="repaired"/> says whether any did.
    /// </summary>
    public string DecryptString(string cipher, out bool repaired)
    {
        var bytes = aes.DecryptCbc(Convert.FromBase64String(cipher), iv, PaddingMode.PKCS7);
        try
        {
            repaired = false;
            return Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            repaired = true;
            return Encoding.UTF8.GetString(bytes);
        }
    }
}
