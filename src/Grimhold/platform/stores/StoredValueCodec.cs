/*
 * Turns a boxed value into bytes and back, with the kind choosing the layout in both directions.
 * The bytes carry no type tag, so the caller must supply the same kind again to decode them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Grimhold.Platform.Stores;

/// <summary>Plain bytes of each value kind, before obscuring: fixed little-endian widths, UTF-8 text.</summary>
internal static class StoredValueCodec
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// The value's boxed type must match the kind exactly: a boxed long passed as Int throws
    /// InvalidCastException. Int 258 becomes 02 01 00 00.
    /// </summary>
    public static byte[] Encode(StoredKind kind, object value)
    {
        switch (kind)
        {
            case StoredKind.Int:
                var i = new byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(i, (int)value);
                return i;
            case StoredKind.Long:
                var l = new byte[8];
                BinaryPrimitives.WriteInt64LittleEndian(l, (long)value);
                return l;
            case StoredKind.Bool:
                return [(bool)value ? (byte)1 : (byte)0];
            case StoredKind.String:
                return Encoding.UTF8.GetBytes((string)value);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Returns false for a wrong length, an unknown kind or malformed text, leaving value null, so
    /// read it only after true.
    /// </summary>
    public static bool TryDecode(StoredKind kind, byte[] bytes, out object value)
    {
        value = null!;
        switch (kind)
        {
            case StoredKind.Int when bytes.Length == 4:
                value = BinaryPrimitives.ReadInt32LittleEndian(bytes);
                return true;
            case StoredKind.Long when bytes.Length == 8:
                value = BinaryPrimitives.ReadInt64LittleEndian(bytes);
                return true;
            // Only 0 and 1 are accepted, the two bytes Encode writes; 2 is rejected, not read as
            // true.
            case StoredKind.Bool when bytes.Length == 1 && bytes[0] <= 1:
                value = bytes[0] == 1;
                return true;
            case StoredKind.String:
                try
                {
                    // The strict decoder throws on invalid UTF-8 where Encoding.UTF8 would
                    // substitute U+FFFD. Empty input gives an empty string.
                    value = StrictUtf8.GetString(bytes);
                    return true;
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }
            default:
                return false;
        }
    }
}
