namespace Hueberry.Game.Content;

/// <summary>[MS-NRBF] 2.1.2.3 PrimitiveTypeEnumeration: the three a category file uses.</summary>
internal enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Int16 = 7,
    Int32 = 8,
    Single = 11,
}
