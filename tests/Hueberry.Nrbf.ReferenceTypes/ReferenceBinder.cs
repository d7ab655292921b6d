using System;
using System.Runtime.Serialization;

/// <summary>Lets the reference formatter read only the two category classes (and their array).</summary>
public sealed class ReferenceBinder : SerializationBinder
{
    public override Type BindToType(string assemblyName, string typeName) => typeName switch
    {
        "PixelPhotoHolderBytesMulti" => typeof(PixelPhotoHolderBytesMulti),
        "PixelPhotoHolderBytes" => typeof(PixelPhotoHolderBytes),
        "PixelPhotoHolderBytes[]" => typeof(PixelPhotoHolderBytes[]),
        _ => throw new SerializationException($"type '{typeName}' from '{assemblyName}' is not allowed"),
    };
}
