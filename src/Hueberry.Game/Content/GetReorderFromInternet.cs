using System.Collections;
using System.Text.Json;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Content;

/// <summary>
/// Replaces the gallery order for this run with a document downloaded when the component starts. With no
/// address configured (the default) nothing is downloaded and the delivered order stands.
/// </summary>
public class GetReorderFromInternet : Component
{
    /// <summary>The order the gallery reads; null means the shared delivered asset.</summary>
    public OrderChangeSettingsSO? orderSettings;

    /// <summary>Address of the order document (http or https); empty = no download.</summary>
    public string orderAddress = "";

    /// <summary>How long the whole download may take.</summary>
    public float timeoutSeconds = 10f;

    /// <summary>Largest document accepted; a full order is a few kilobytes.</summary>
    public long maxDocumentBytes = 64 * 1024;

    /// <summary>True once the download has ended, whatever its outcome.</summary>
    public bool isDone { get; private set; }

    /// <summary>True when a downloaded document was applied.</summary>
    public bool applied { get; private set; }

    protected override void Start()
    {
        // With nothing to download the order is left unread here: the gallery reads it when it is built.
        if (string.IsNullOrWhiteSpace(orderAddress))
        {
            isDone = true;
            return;
        }
        orderSettings ??= OrderChangeSettingsSO.Shared;
        StartCoroutine(DownloadJson());
    }

    public IEnumerator DownloadJson()
    {
        var request = Network.GetTextAsync(orderAddress, TimeSpan.FromSeconds(timeoutSeconds), maxDocumentBytes);
        yield return new WaitUntil(() => request.IsCompleted);
        isDone = true;
        if (request.IsFaulted)
        {
            Log.Warning("gallery order download failed: " + request.Exception!.GetBaseException().Message);
            yield break;
        }
        var result = request.Result;
        if (!result.Success || result.Text is null)
        {
            Log.Warning("gallery order download failed: " + (result.Error ?? "no text"));
            yield break;
        }
        try
        {
            (orderSettings ?? OrderChangeSettingsSO.Shared).FromJson(result.Text);
            applied = true;
        }
        catch (JsonException e)
        {
            Log.Warning("gallery order download is not a valid order document, the order is kept: " + e.Message);
        }
    }
}
