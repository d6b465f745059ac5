using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Grimhold.Platform.Stores;

/// <summary>
/// Obscures a value with a keystream and signs (key, kind, obscured bytes), encrypt-then-sign.
/// The sealed form is nonce || (plain XOR keystream); a fresh random nonce per write means two
/// writes of one key never share a keystream. Two sub-keys are derived from the secret so the
/// obscuring and the signing never use the same key.
/// </summary>
internal sealed class ValueSealer
{
    public const int NonceLength = 16;
    private const int SignatureLength = 32;

    private readonly byte[] obscureKey;
    private readonly byte[] signKey;

    public ValueSealer(string secret)
    {
        var master = Encoding.UTF8.GetBytes(secret);
        obscureKey = HMACSHA256.HashData(master, "grimhold-store-obscure"u8);
        signKey = HMACSHA256.HashData(master, "grimhold-store-sign"u8);
    }

    public byte[] Seal(ReadOnlySpan<byte> plain)
    {
        var sealedValue = new byte[NonceLength + plain.Length];
        RandomNumberGenerator.Fill(sealedValue.AsSpan(0, NonceLength));
        plain.CopyTo(sealedValue.AsSpan(NonceLength));
        ApplyKeystream(sealedValue.AsSpan(0, NonceLength), sealedValue.AsSpan(NonceLength));
        return sealedValue;
    }

    /// <summary>Null when the sealed form is too short to hold a nonce.</summary>
    public byte[]? Open(ReadOnlySpan<byte> sealedValue)
    {
        if (sealedValue.Length < NonceLength) return null;
        var plain = sealedValue[NonceLength..].ToArray();
        ApplyKeystream(sealedValue[..NonceLength], plain);
        return plain;
    }

    public byte[] Sign(string key, StoredKind kind, ReadOnlySpan<byte> sealedValue)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        // Length-prefix the key so (key, value) pairs cannot be re-split into another valid pair.
        var message = new byte[4 + keyBytes.Length + 1 + sealedValue.Length];
        BinaryPrimitives.WriteInt32LittleEndian(message, keyBytes.Length);
        keyBytes.CopyTo(message, 4);
        message[4 + keyBytes.Length] = (byte)kind;
        sealedValue.CopyTo(message.AsSpan(5 + keyBytes.Length));
        return HMACSHA256.HashData(signKey, message);
    }

    public bool Verify(string key, StoredKind kind, ReadOnlySpan<byte> sealedValue, ReadOnlySpan<byte> signature) =>
        signature.Length == SignatureLength
        && CryptographicOperations.FixedTimeEquals(Sign(key, kind, sealedValue), signature);

    private void ApplyKeystream(ReadOnlySpan<byte> nonce, Span<byte> data)
    {
        Span<byte> input = stackalloc byte[NonceLength + 4];
        Span<byte> block = stackalloc byte[32];
        nonce.CopyTo(input);
        for (int offset = 0, counter = 0; offset < data.Length; offset += block.Length, counter++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(input[NonceLength..], counter);
            HMACSHA256.HashData(obscureKey, input, block);
            var n = Math.Min(block.Length, data.Length - offset);
            for (var i = 0; i < n; i++) data[offset + i] ^= block[i];
        }
    }
}
