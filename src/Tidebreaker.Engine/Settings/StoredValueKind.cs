/*
 * Tells which of StoredValue's three content properties holds the value.
 */
namespace Tidebreaker.Engine.Settings;

internal enum StoredValueKind : byte
{
    String = 0,
    Int = 1,
    Float = 2,
}
