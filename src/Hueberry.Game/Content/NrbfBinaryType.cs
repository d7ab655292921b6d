/*
 * Names the type bytes of the binary format, which fixes their values, so renumbering breaks
 * decoding.
 */
namespace Hueberry.Game.Content;

/// <summary>[MS-NRBF] 2.1.2.2 BinaryTypeEnumeration.</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
