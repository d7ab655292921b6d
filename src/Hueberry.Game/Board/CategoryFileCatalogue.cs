using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>
/// A catalogue of loaded categories by number, each saved whole as its name plus ".dat" in the data folder.
/// Serves the board until the gallery's catalogue takes over, and the board's tests.
/// </summary>
public sealed class CategoryFileCatalogue : IBoardCatalogue
{
    private readonly Dictionary<int, (string Name, PixelArtPhotoHolderMulti Pictures)> _categories = new();

    public void Add(int category, string name, PixelArtPhotoHolderMulti pictures) => _categories[category] = (name, pictures);

    public PixelArtPhotoHolderMulti? Category(int category) => _categories.TryGetValue(category, out var c) ? c.Pictures : null;

    /// <summary>Loads a category: the saved copy in the data folder (or its last good copy) when there is one, else the resource copy.</summary>
    public bool Load(int category, string name)
    {
        var (saved, report) = SavedCategories.Read(name);
        if (report.NeedsTelling) Log.Warning(report.Describe());
        if (saved is null)
        {
            byte[]? bytes = Resources.LoadBytes(name + Utils.ResourceExtension);
            if (bytes is null) return false;
            saved = CategoryConversion.ToMemory(CategoryFile.Read(bytes));
        }
        Add(category, name, saved);
        return true;
    }

    /// <summary>Finds a picture by its name (category name followed by its index).</summary>
    public bool TryFind(string pictureName, out int category, out int image)
    {
        foreach (var (number, (name, pictures)) in _categories)
        {
            if (!pictureName.StartsWith(name, StringComparison.Ordinal)) continue;
            if (int.TryParse(pictureName.AsSpan(name.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)
                && index < pictures.newHolder.Length && pictures.newHolder[index] is not null)
            {
                category = number;
                image = index;
                return true;
            }
        }
        category = image = -1;
        return false;
    }

    public PixelArtPhotoHolder? GetRecord(int category, int image)
    {
        var list = Category(category)?.newHolder;
        return list is not null && image >= 0 && image < list.Length ? list[image] : null;
    }

    public string PictureName(int category, int image) =>
        _categories.TryGetValue(category, out var c) ? c.Name + image.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public void SaveProgress(int category, int image, PixelArtPhotoHolder holder)
    {
        if (!_categories.TryGetValue(category, out var c))
            throw new InvalidOperationException($"picture {image} of category {category} has no category to be saved in");
        c.Pictures.newHolder[image] = holder;
        if (SavedCategories.Write(c.Name, c.Pictures)) Log.Info($"saved category {c.Name}");
    }
}
