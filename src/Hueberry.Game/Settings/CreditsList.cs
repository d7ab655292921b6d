using System.Collections;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Settings;

/// <summary>The credits table and the list it fills: one row per picture source, built once when the list starts.</summary>
public sealed class CreditsList : Component
{
    public string[] names = [], authorName = [], authorURL = [], licence = [], licenceURL = [];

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
    }

    protected override void Start() => FillCredits();

    public string GetPictureName(int i) => names[i];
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

    private void AddRows(int count)
    {
        for (int n = 0; n < count && rows.Count < names.Length; n++)
        {
            int i = rows.Count;
            var row = Instantiate(creditTemplate!.gameObject, creditsList);
            row.name = names[i];
            row.SetActive(true);
            var credit = row.GetComponent<OneCredit>()!;
            credit.InitializeCredit(GetPictureName(i), GetAuthorName(i), GetAuthorURL(i), GetLicence(i), GetLicenceURL(i));
            rows.Add(credit);
        }
    }
}
