using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Host;

namespace Hueberry.Game.Settings;

/// <summary>One row of the credits: the picture, its author and its licence; author and licence open their pages in the browser.</summary>
public sealed class OneCredit : Component
{
    /// <summary>The host operation that opens a web address in the system browser.</summary>
    public const string OpenUrlHostMethod = HostMethods.OpenURL;

    public Text? nameOfPhoto, nameOfAuthor, nameOfLicence;

    /// <summary>The picture itself, in its colours; empty when the picture cannot be found.</summary>
    public RawImage? thumbnail;
    public string authorURL = "", licenceURL = "";

    public Button? authorButton, licenceButton;

    private bool _wired;

    protected override void Start()
    {
        if (_wired) return;
        _wired = true;
        authorButton?.onClick.AddListener(AuthorClicked);
        licenceButton?.onClick.AddListener(LicenceClicked);
    }

    public void InitializeCredit(string photoName, string authorName, string authorLink, string licenceName, string licenceLink)
    {
        if (nameOfPhoto is not null) nameOfPhoto.text = photoName;
        if (nameOfAuthor is not null) nameOfAuthor.text = authorName;
        if (nameOfLicence is not null) nameOfLicence.text = licenceName;
        authorURL = authorLink ?? "";
        licenceURL = licenceLink ?? "";
    }

    /// <summary>Sets the row and shows <paramref name="picture"/> (or nothing) as its thumbnail.</summary>
    public void InitializeCredit(string photoName, string authorName, string authorLink, string licenceName, string licenceLink, Engine.Rendering.Texture2D? picture)
    {
        InitializeCredit(photoName, authorName, authorLink, licenceName, licenceLink);
        if (thumbnail is null) return;
        Gallery.ThumbnailFit.Show(thumbnail, picture);
        thumbnail.enabled = picture is not null;
    }

    public void AuthorClicked() => Open(authorURL);

    public void LicenceClicked() => Open(licenceURL);

    /// <summary>Whether an address may be handed to the browser: web pages only, so a bad table cannot start a program.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private static void Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"credits link '{url}' is not a web address; not opened");
            return;
        }
        CommunicationController.Send(OpenUrlHostMethod, url);
    }
}
