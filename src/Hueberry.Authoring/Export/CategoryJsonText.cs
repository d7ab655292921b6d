using System.Text.Json;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>The JSON text of a category: "newHolder" with each picture's members in record order, colours as r, g, b, a.</summary>
public static class CategoryJsonText
{
    // Public fields in declaration order are exactly the JSON form's members; floats print round-trippably.
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write(PixelArtPhotoHolderMulti multi)
    {
        ArgumentNullException.ThrowIfNull(multi);
        return JsonSerializer.Serialize(multi, Options);
    }
}
