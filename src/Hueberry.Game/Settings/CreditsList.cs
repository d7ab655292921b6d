using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;

namespace Hueberry.Game.Settings;

/// <summary>The credits table and the list it fills: one row per picture source, built once when the list starts.</summary>
public sealed class CreditsList : Component
{
    public string[] names = [], authorName = [], authorURL = [], licence = [], licenceURL = [], title = [], file = [];
    public int[] index = [];

    /// <summary>Category files read for thumbnails, by name; null for one that could not be read.</summary>
    private readonly Dictionary<string, PixelArtPhotoHolderMulti?> _categories = new(StringComparer.Ordinal);

    /// <summary>Thumbnails made, by category file and position, so a picture of several credited parts is drawn once.</summary>
    private readonly Dictionary<(string, int), Texture2D?> _thumbnails = new();

    /// <summary>The row copied for each entry (kept hidden).</summary>
    public OneCredit? creditTemplate;

    /// <summary>The list that receives the rows.</summary>
    public SceneObject? creditsList;

    /// <summary>The rows made, in table order.</summary>
    public readonly List<OneCredit> rows = new();

    /// <summary>Rows made at once (a screenful); the rest follow this many per frame, so opening the list does not stall.</summary>
    public int rowsPerFrame = 40;

    /// <summary>Every entry has its row.</summary>
    public bool isFilled => rows.Count == names.Length;

    private bool _filled;

    /// <summary>Takes the entries of a loaded table.</summary>
    public void SetTable(CreditsTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        names = table.names;
        authorName = table.authorName;
        authorURL = table.authorURL;
        licence = table.licence;
        licenceURL = table.licenceURL;
        title = table.title;
        file = table.file;
        index = table.index;
    }

    protected override void Start() => FillCredits();

    /// <summary>What the row calls the picture: its own name, or the entry name when the table has none.</summary>
    public string GetPictureName(int i) => i < title.Length && title[i].Length > 0 ? title[i] : names[i];
    public string GetAuthorName(int i) => authorName[i];
    public string GetAuthorURL(int i) => authorURL[i];
    public string GetLicence(int i) => licence[i];
    public string GetLicenceURL(int i) => licenceURL[i];

    /// <summary>Makes one row per entry from the template, inside the list, in table order; only once.</summary>
    public void FillCredits()
    {
        if (_filled || creditTemplate is null || creditsList is null) return;
        _filled = true;
        AddRows(rowsPerFrame);
        if (!isFilled) StartCoroutine(FillTheRest());
    }

    private IEnumerator FillTheRest()
    {
        while (!isFilled)
        {
            yield return null;
            AddRows(rowsPerFrame);
        }
    }

    /// <summary>The entry's picture drawn in its own colours, or null when the table does not say which or it cannot be read.</summary>
    public Texture2D? GetThumbnail(int i)
    {
        if (i >= file.Length || i >= index.Length || file[i].Length == 0 || index[i] < 0) return null;
        var key = (file[i], index[i]);
        if (_thumbnails.TryGetValue(key, out var made)) return made;
        Texture2D? thumb = null;
        if (Category(file[i]) is { } category && index[i] < category.newHolder.Length && category.newHolder[index[i]] is { } picture)
            thumb = Thumbnail.Render(Coloured(picture), out _, out _);
        _thumbnails[key] = thumb;
        return thumb;
    }

    private PixelArtPhotoHolderMulti? Category(string name)
    {
        if (_categories.TryGetValue(name, out var loaded)) return loaded;
        PixelArtPhotoHolderMulti? category = null;
        // Only plain category names: the table must not lead the reader to other files.
        if (name.AsSpan().IndexOfAny('/', '\\') < 0 && !name.Contains("..", StringComparison.Ordinal) && Engine.Storage.Resources.LoadBytes(name) is { } bytes)
        {
            try { category = CategoryConversion.ToMemory(CategoryFile.Read(bytes)); }
            catch (CategoryFileFormatException e) { Log.Warning($"credits: category '{name}' could not be read for thumbnails: {e.Message}"); }
        }
        _categories[name] = category;
        return category;
    }

    /// <summary>A copy of the picture with every cell coloured, so the thumbnail shows it finished.</summary>
    private static PixelArtPhotoHolder Coloured(PixelArtPhotoHolder p) => new()
    {
        width = p.width,
        height = p.height,
        colors = p.colors,
        fields = p.fields,
        isColored = Enumerable.Repeat(true, p.fields.Length).ToArray(),
    };

    protected override void OnDestroy()
    {
        foreach (var t in _thumbnails.Values) t?.Dispose();
        _thumbnails.Clear();
    }

    private void AddRows(int count)
    {
        for (int n = 0; n < count && rows.Count < names.Length; n++)
        {
            int i = rows.Count;
            var row = Instantiate(creditTemplate!.gameObject, creditsList);
            row.name = names[i];
            row.SetActive(true);
            var credit = row.GetComponent<OneCredit>()!;
            credit.InitializeCredit(GetPictureName(i), GetAuthorName(i), GetAuthorURL(i), GetLicence(i), GetLicenceURL(i), GetThumbnail(i));
            rows.Add(credit);
        }
    }
}
