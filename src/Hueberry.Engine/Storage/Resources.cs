using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Storage;

/// <summary>
/// Read-only resources shipped in the assets folder, loaded by name without extension
/// (e.g. "Localization/Interface/ENGLISH" or "Animals" for "Animals.bytes").
/// </summary>
public static class Resources
{
    private static readonly string[] Extensions = [".bytes", ".txt", ".xml", ".json", ".png", ".jpg", ".wav"];
    private static string? _root;

    /// <summary>The folder searched by name: the executable's assets/Resources unless overridden.</summary>
    public static string Root
    {
        get => _root ??= System.IO.Path.Combine(AssetsFolder, "Resources");
        set => _root = value;
    }

    /// <summary>The assets folder next to the executable.</summary>
    public static string AssetsFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The codec used for textures; the host installs the real one.</summary>
    public static IImageCodec? Codec { get; set; }

    /// <summary>The file a name resolves to, or null when there is none.</summary>
    public static string? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(name)) return null;
        string basePath = System.IO.Path.Combine(Root, name);
        if (File.Exists(basePath)) return basePath;
        foreach (var ext in Extensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    public static bool Exists(string name) => Find(name) is not null;

    /// <summary>
    /// The bytes of a file elsewhere in the assets folder (sounds, fonts), by its path inside it, or null when it
    /// does not exist. Paths that would leave the folder give null.
    /// </summary>
    public static byte[]? LoadAssetBytes(string relativePath) => FindAsset(relativePath) is { } p ? File.ReadAllBytes(p) : null;

    /// <summary>The UTF-8 text of a file elsewhere in the assets folder, by its path inside it, or null as for <see cref="LoadAssetBytes"/>.</summary>
    public static string? LoadAssetText(string relativePath) => FindAsset(relativePath) is { } p ? File.ReadAllText(p) : null;

    /// <summary>
    /// The resources directly in a folder under <see cref="Root"/> that match a pattern of "*" and "?" wildcards
    /// (e.g. "*.txt"), as names the loaders take ("Folder/Name.txt"), in no set order. A missing folder, or one
    /// that would leave the resources, has none.
    /// </summary>
    public static IReadOnlyList<string> FilesIn(string folder, string searchPattern) => ListFolder(Root, folder, searchPattern);

    /// <summary>Like <see cref="FilesIn"/> for a folder elsewhere in the assets folder, as paths <see cref="LoadAssetText"/> takes.</summary>
    public static IReadOnlyList<string> AssetFilesIn(string folder, string searchPattern) => ListFolder(AssetsFolder, folder, searchPattern);

    /// <summary>The bytes of a resource, or null when it does not exist.</summary>
    public static byte[]? LoadBytes(string name) => Find(name) is { } p ? File.ReadAllBytes(p) : null;

    /// <summary>The UTF-8 text of a resource, or null when it does not exist.</summary>
    public static string? LoadText(string name) => Find(name) is { } p ? File.ReadAllText(p) : null;

    /// <summary>The file of an asset by its path inside the assets folder, or null as for <see cref="LoadAssetBytes"/>.</summary>
    public static string? FindAsset(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || relativePath.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(relativePath)) return null;
        string path = System.IO.Path.Combine(AssetsFolder, relativePath);
        return File.Exists(path) ? path : null;
    }

    private static string[] ListFolder(string top, string folder, string searchPattern)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (folder.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(folder)) return [];
        string full = System.IO.Path.Combine(top, folder);
        if (!Directory.Exists(full)) return [];
        string prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        return Directory.EnumerateFiles(full, searchPattern, SearchOption.TopDirectoryOnly).Select(f => prefix + System.IO.Path.GetFileName(f)).ToArray();
    }

    /// <summary>A decoded image resource, or null when it does not exist; a corrupt image throws <see cref="ImageDecodeException"/>.</summary>
    public static Texture2D? LoadTexture(string name)
    {
        var bytes = LoadBytes(name);
        if (bytes is null) return null;
        var codec = Codec ?? throw new InvalidOperationException("no image codec is installed");
        var tex = codec.Decode(bytes);
        tex.name = name;
        return tex;
    }

    /// <summary>Like <see cref="LoadBytes"/> but throws a clear error naming the resource when it is missing.</summary>
    public static byte[] RequireBytes(string name) =>
        LoadBytes(name) ?? throw new FileNotFoundException($"resource '{name}' was not found under {Root}");

    internal static void Reset()
    {
        _root = null;
        Codec = null;
    }
}
