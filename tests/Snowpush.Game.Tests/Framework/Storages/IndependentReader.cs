/*
 * Gives the storage tests a second opinion on enciphered files. Decrypt gets its key and IV from
 * Derive, which cuts them from one Pbkdf2Sha1 stream, while DecryptWithOpenSsl repeats the same
 * steps in external processes through Run. The iteration count, stream length and split must agree
 * on both paths, and with the code that wrote the file.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Snowpush.Game.Tests.Storage;

/// <summary>
/// Reads the documented file format without the game's cipher code: PBKDF2-HMAC-SHA1 written out by hand,
/// raw AES-CBC blocks with the padding checked here, and, where installed, python3's hashlib with the openssl
/// command line.
/// </summary>
internal static class IndependentReader
{
    public static (byte[] key, byte[] iv) Derive(string pass, string salt)
    {
        // The 48 bytes are a 32-byte AES-256 key followed by a 16-byte IV.
        var stream = Pbkdf2Sha1(Encoding.UTF8.GetBytes(pass), Encoding.UTF8.GetBytes(salt), 1000, 48);
        return (stream[..32], stream[32..]);
    }

    public static string Decrypt(string base64, string pass, string salt)
    {
        var (key, iv) = Derive(pass, salt);
        using var aes = Aes.Create();
        aes.Key = key;
        // Padding is left in place so that the checks below can judge it. The last byte gives its
        // length, and that many bytes must repeat it: a 13-byte text ends in three bytes of value
        // 3.
        var plain = aes.DecryptCbc(Convert.FromBase64String(base64), iv, PaddingMode.None);
        int pad = plain[^1];
        if (pad is < 1 or > 16) throw new CryptographicException("bad padding");
        for (var i = plain.Length - pad; i < plain.Length; i++)
            if (plain[i] != pad) throw new CryptographicException("bad padding");
        // The strict decoder raises on invalid UTF-8 instead of putting in replacement characters,
        // so a wrong key that happens to leave valid padding is still likely to be noticed.
        return new UTF8Encoding(false, true).GetString(plain, 0, plain.Length - pad);
    }

    /// <summary>python3 derives the key, openssl deciphers; null when either tool is missing.</summary>
    public static string? DecryptWithOpenSsl(string base64, string pass, string salt)
    {
        var script = "import hashlib,sys;d=hashlib.pbkdf2_hmac('sha1',sys.argv[1].encode(),sys.argv[2].encode(),1000,48);print(d[:32].hex(),d[32:].hex())";
        var derived = Run("python3", ["-c", script, pass, salt], null);
        if (derived is null) return null;
        var parts = derived.Trim().Split(' ');
        return Run("openssl", ["enc", "-d", "-aes-256-cbc", "-a", "-A", "-K", parts[0], "-iv", parts[1]], base64);
    }

    private static string? Run(string tool, string[] args, string? input)
    {
        var psi = new ProcessStartInfo(tool)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            if (input is not null) p.StandardInput.Write(input);
            // Closing the input tells the tool that no more is coming; openssl would otherwise
            // wait for it while the read below waits for output.
            p.StandardInput.Close();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            // A tool that runs and fails raises, which keeps null for a tool that could not be
            // started.
            return p.ExitCode == 0 ? output : throw new InvalidOperationException($"{tool} failed: {p.StandardError.ReadToEnd()}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static byte[] Pbkdf2Sha1(byte[] password, byte[] salt, int iterations, int length)
    {
        using var hmac = new HMACSHA1(password);
        var output = new List<byte>();
        for (var block = 1; output.Count < length; block++)
        {
            // Each block hashes the salt followed by the block number, counted from 1, as four
            // big-endian bytes.
            var first = new byte[salt.Length + 4];
            salt.CopyTo(first, 0);
            first[^4] = (byte)(block >> 24);
            first[^3] = (byte)(block >> 16);
            first[^2] = (byte)(block >> 8);
            first[^1] = (byte)block;
            var u = hmac.ComputeHash(first);
            var t = (byte[])u.Clone();
            // Starts at 1 because the hash above was the first iteration.
            for (var i = 1; i < iterations; i++)
            {
                u = hmac.ComputeHash(u);
                for (var j = 0; j < t.Length; j++) t[j] ^= u[j];
            }
            output.AddRange(t);
        }
        // SHA-1 yields 20 bytes a block, so 48 bytes take three blocks, and the last 12 of the 60
        // are dropped.
        return output.GetRange(0, length).ToArray();
    }
}
