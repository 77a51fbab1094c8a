using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// The save files' cipher: AES-128-CBC with PKCS7 padding, a fresh random IV per file, and Base64 of
/// (IV, cipher text). Text that cannot be deciphered comes back unchanged, so plain JSON files still load.
/// One instance keeps its cipher and buffers, so saving again through it allocates nothing of its own.
/// </summary>
public sealed class StringEncryption
{
    const int BlockBytes = 16;
    readonly UTF8Encoding encoder = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    readonly byte[] key;
    Aes? _aes;
    readonly byte[] _vector = new byte[BlockBytes];
    byte[] _sealed = [];

    /// <summary>A cipher with the given 16-byte key.</summary>
    public StringEncryption(byte[] key)
    {
        if (key is not { Length: BlockBytes }) throw new ArgumentException("The save key must be 16 bytes.", nameof(key));
        this.key = (byte[])key.Clone();
    }

    /// <summary>
    /// The file's text for <paramref name="plain"/> (UTF-8), as UTF-8 bytes of the Base64 of (IV, cipher text), into
    /// <paramref name="output"/> (cleared first): the same text <see cref="Encrypt(string)"/> gives.
    /// </summary>
    public void EncryptToBase64Utf8(ReadOnlySpan<byte> plain, ArrayBufferWriter<byte> output)
    {
        if (_aes == null)
        {
            _aes = MakeCipher();
            _aes.Key = key;
        }
        int cipherLength = _aes.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7);
        int all = BlockBytes + cipherLength;
        if (_sealed.Length < all) _sealed = new byte[Math.Max(all, _sealed.Length * 2)];
        RandomNumberGenerator.Fill(_vector);
        _vector.CopyTo(_sealed, 0);
        _aes.EncryptCbc(plain, _vector, _sealed.AsSpan(BlockBytes, cipherLength), PaddingMode.PKCS7);
        output.Clear();
        var text = output.GetSpan(Base64.GetMaxEncodedToUtf8Length(all));
        Base64.EncodeToUtf8(_sealed.AsSpan(0, all), text, out _, out int written);
        output.Advance(written);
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
