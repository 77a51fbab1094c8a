using System.Security.Cryptography;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Save;

public class StringEncryptionTests
{
    static readonly byte[] Key = Convert.FromBase64String("Qm7TzkR2wLp9YcHv3sXnBg==");

    [Fact]
    public void The_same_text_enciphers_differently_each_time_and_both_decipher()
    {
        var cipher = new StringEncryption(Key);
        const string json = "{\n  \"m_SceneName\": \"Chapitre été 日本\"\n}";
        var a = cipher.Encrypt(json);
        var b = new StringEncryption(Key).Encrypt(json);
        Assert.NotEqual(a, b);
        Assert.Equal(json, cipher.Decrypt(a));
        Assert.Equal(json, cipher.Decrypt(b));
        Assert.DoesNotContain('\n', a);
    }

    [Fact]
    public void The_file_layout_is_the_iv_then_aes_cbc_of_the_text()
    {
        var text = cipher().Encrypt("");
        Assert.Equal(44, text.Length);
        Assert.Equal("", cipher().Decrypt(text));

        // A file made by any AES-128-CBC/PKCS7 writer with the same key reads back.
        var iv = new byte[16];
        for (int i = 0; i < 16; i++) iv[i] = (byte)i;
        using var aes = Aes.Create();
        aes.Key = Key;
        var body = aes.EncryptCbc("{\"a\":1}"u8.ToArray(), iv, PaddingMode.PKCS7);
        var file = Convert.ToBase64String([.. iv, .. body]);
        Assert.Equal("{\"a\":1}", cipher().Decrypt(file));
        static StringEncryption cipher() => new(Key);
    }

    /// <summary>
    /// One cipher saving again and again into its kept buffers: a shorter record after a longer one leaves nothing of
    /// the longer behind, and each file reads back as the text the string form gives, with an IV of its own.
    /// </summary>
    [Fact]
    public void A_kept_cipher_writes_each_file_whole_into_its_buffer_however_long_the_one_before()
    {
        var cipher = new StringEncryption(Key);
        var output = new System.Buffers.ArrayBufferWriter<byte>();
        var texts = new[] { new string('x', 5000) + "\"été\"", "{\"a\":1}", "" };
        var files = new List<string>();
        foreach (var text in texts)
        {
            cipher.EncryptToBase64Utf8(System.Text.Encoding.UTF8.GetBytes(text), output);
            var file = System.Text.Encoding.UTF8.GetString(output.WrittenSpan);
            Assert.Equal(text, cipher.Decrypt(file));
            Assert.Equal(cipher.Encrypt(text).Length, file.Length);
            files.Add(file);
        }
        cipher.EncryptToBase64Utf8("{\"a\":1}"u8, output);
        Assert.NotEqual(files[1][..22], System.Text.Encoding.UTF8.GetString(output.WrittenSpan)[..22]);   // a fresh IV
    }

    [Theory]
    [InlineData("{ \"m_FirstLaunch\": false }")]            // plain JSON written by hand
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]                 // exactly 16 bytes
    [InlineData("not base64 at all!")]
    [InlineData("")]
    public void Text_that_is_not_a_file_of_this_cipher_comes_back_unchanged(string input)
    {
        Assert.Equal(input, new StringEncryption(Key).Decrypt(input));
    }

    [Fact]
    public void A_file_enciphered_under_another_key_comes_back_unchanged()
    {
        var other = new StringEncryption(RandomNumberGenerator.GetBytes(16));
        // Padding can check out by chance (about 1 in 256); try a few so the test is stable.
        int unchanged = 0;
        for (int i = 0; i < 8; i++)
        {
            var file = other.Encrypt("{\"secret\": true}");
            if (new StringEncryption(Key).Decrypt(file) == file) unchanged++;
        }
        Assert.True(unchanged >= 6);
    }

    [Fact]
    public void A_key_of_the_wrong_length_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new StringEncryption(new byte[8]));
    }
}
