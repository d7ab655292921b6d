using System.Text.Json;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Settings;

/// <summary>The credits as the content build writes them: parallel arrays, entry i describing one picture or one part of it.</summary>
public sealed class CreditsTable
{
    public const string ResourceName = "Credits";

    /// <summary>Credit table files are small; anything far larger is not ours.</summary>
    public const int MaxBytes = 4 << 20;

    public string notice = "";
    public string[] names = [], authorName = [], authorURL = [], licence = [], licenceURL = [];

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The shipped table, or an empty one (logged) when the game carries none.</summary>
    /// <exception cref="InvalidDataException">the table is malformed or its arrays differ in length</exception>
    public static CreditsTable LoadShipped()
    {
        var bytes = Resources.LoadBytes(ResourceName);
        if (bytes is null)
        {
            Engine.Core.Log.Warning("there is no credits table; the credits list stays empty");
            return new CreditsTable();
        }
        return Parse(bytes);
    }

    /// <exception cref="InvalidDataException">the table is malformed or its arrays differ in length</exception>
    public static CreditsTable Parse(byte[] json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (json.Length > MaxBytes) throw new InvalidDataException($"the credits table is {json.Length} bytes, more than {MaxBytes}");
        CreditsTable? table;
        try { table = JsonSerializer.Deserialize<CreditsTable>(json, Options); }
        catch (JsonException e) { throw new InvalidDataException("the credits table is not valid: " + e.Message, e); }
        if (table is null) throw new InvalidDataException("the credits table is empty");
        table.names ??= [];
        table.authorName ??= [];
        table.authorURL ??= [];
        table.licence ??= [];
        table.licenceURL ??= [];
        int n = table.names.Length;
        if (table.authorName.Length != n || table.authorURL.Length != n || table.licence.Length != n || table.licenceURL.Length != n)
            throw new InvalidDataException($"the credits table's arrays differ in length ({n} names, {table.authorName.Length} authors, " +
                $"{table.authorURL.Length} author links, {table.licence.Length} licences, {table.licenceURL.Length} licence links)");
        return table;
    }
}
