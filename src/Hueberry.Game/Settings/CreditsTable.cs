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

    /// <summary>Each entry's picture by its own name ("Otter"); a table without them shows the entry names.</summary>
    public string[] title = [];

    /// <summary>The category file ("Animals") and position of each entry's picture, for its thumbnail; "" and -1 for none.</summary>
    public string[] file = [];
    public int[] index = [];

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
        // Older tables have no titles or picture positions: the entry names stand in, and there are no thumbnails.
        if (table.title is null || table.title.Length == 0) table.title = (string[])table.names.Clone();
        if (table.file is null || table.file.Length == 0) table.file = Enumerable.Repeat("", n).ToArray();
        if (table.index is null || table.index.Length == 0) table.index = Enumerable.Repeat(-1, n).ToArray();
        if (table.title.Length != n || table.file.Length != n || table.index.Length != n)
            throw new InvalidDataException($"the credits table's arrays differ in length ({n} names, {table.title.Length} titles, " +
                $"{table.file.Length} picture files, {table.index.Length} picture positions)");
        if (table.authorName.Length != n || table.authorURL.Length != n || table.licence.Length != n || table.licenceURL.Length != n)
            throw new InvalidDataException($"the credits table's arrays differ in length ({n} names, {table.authorName.Length} authors, " +
                $"{table.authorURL.Length} author links, {table.licence.Length} licences, {table.licenceURL.Length} licence links)");
        return table;
    }
}
