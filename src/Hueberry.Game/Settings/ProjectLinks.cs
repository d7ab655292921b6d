using System.Text.Json;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Settings;

/// <summary>
/// The game's own web page, where "Rate Hueberry" takes the player on a desktop. Shipped in the resources
/// ("Settings/ProjectLinks"); an empty address hides the rate entry, as there is nowhere to rate.
/// </summary>
public static class ProjectLinks
{
    public const string ResourceName = "Settings/ProjectLinks";

    private static string? _projectPage;

    static ProjectLinks() => EngineRuntime.RegisterStaticReset(() => _projectPage = null);

    /// <summary>The project page's address, or empty; tests and the desktop host may set it.</summary>
    public static string ProjectPage
    {
        get => _projectPage ??= Read(Engine.Storage.Resources.LoadText(ResourceName));
        set => _projectPage = value ?? "";
    }

    /// <summary>The "projectPage" of a links document; empty for a missing or unreadable one (logged).</summary>
    public static string Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty("projectPage", out var page) && page.ValueKind == JsonValueKind.String ? page.GetString()!.Trim() : "";
        }
        catch (JsonException e)
        {
            Log.Warning($"the project links cannot be read ({e.Message}); the rate entry is hidden");
            return "";
        }
    }
}
