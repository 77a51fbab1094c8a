using System.Security.Cryptography;
using System.Text;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// The save files' cipher: AES-128-CBC with PKCS7 padding, a fresh random IV per file, and Base64 of
/// (IV, cipher text). Text that cannot be deciphered comes back unchanged, so plain JSON files still load.
/// Made afresh for every save, load or delete.
/// </summary>
public sealed class StringEncryption
{
    const int BlockBytes = 16;
    readonly UTF8Encoding encoder = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    readonly byte[] key;

    /// <summary>A cipher with the given 16-byte key.</summary>
    public StringEncryption(byte[] key)
    {
        if (key is not { Length: BlockBytes }) throw new ArgumentException("The save key must be 16 bytes.", nameof(key));
        this.key = (byte[])key.Clone();
    }

    public string Encrypt(string unencrypted)
    {
        var vector = RandomNumberGenerator.GetBytes(BlockBytes);
        var cipher = Encrypt(encoder.GetBytes(unencrypted), vector);
        var all = new byte[BlockBytes + cipher.Length];
        vector.CopyTo(all, 0);
        cipher.CopyTo(all, BlockBytes);
        return Convert.ToBase64String(all);
    }

    /// <summary>The deciphered text, or <paramref name="encrypted"/> unchanged when it is not a file of this cipher and key.</summary>
    public string Decrypt(string encrypted)
    {
        try
        {
            var all = Convert.FromBase64String(encrypted);
            if (all.Length <= BlockBytes) throw new ArgumentException("Not a valid encrypted string", nameof(encrypted));
            var vector = all.AsSpan(0, BlockBytes).ToArray();
            var cipher = all.AsSpan(BlockBytes).ToArray();
            return encoder.GetString(Decrypt(cipher, vector));
        }
        catch (Exception e) when (e is FormatException or ArgumentException or CryptographicException)
        {
            return encrypted;
        }
    }

    public byte[] Encrypt(byte[] buffer, byte[] vector)
    {
        using var aes = MakeCipher();
        using var t = aes.CreateEncryptor(key, vector);
        return Transform(buffer, t);
    }

    public byte[] Decrypt(byte[] buffer, byte[] vector)
    {
        using var aes = MakeCipher();
        using var t = aes.CreateDecryptor(key, vector);
        return Transform(buffer, t);
    }

    /// <summary>Runs the whole buffer through the transform, final block and padding included.</summary>
    public static byte[] Transform(byte[] buffer, ICryptoTransform transform)
    {
        using var output = new MemoryStream();
        using (var stream = new CryptoStream(output, transform, CryptoStreamMode.Write, leaveOpen: true))
        {
            stream.Write(buffer, 0, buffer.Length);
            stream.FlushFinalBlock();
        }
        return output.ToArray();
    }

    static Aes MakeCipher()
    {
        var aes = Aes.Create();
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }
}
