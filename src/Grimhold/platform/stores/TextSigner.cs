using System.Security.Cryptography;
using System.Text;

namespace Grimhold.Platform.Stores;

/// <summary>
/// Signs texts kept outside the store (a copy in a folder anyone can edit) with a key derived from
/// the store's secret and a purpose, so a signature made for one use never passes for another.
/// </summary>
public sealed class TextSigner
{
    private const int SignatureLength = 32;
    private readonly byte[] key;

    public TextSigner(string secret, string purpose) =>
        key = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes("grimhold-text-sign/" + purpose));

    /// <summary>The signature of a text, as lower-case hex.</summary>
    public string Sign(string text) => Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text)));

    public bool Verify(string text, string signature)
    {
        if (signature.Length != SignatureLength * 2) return false;
        byte[] given;
        try
        {
            given = Convert.FromHexString(signature);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text)), given);
    }
}
