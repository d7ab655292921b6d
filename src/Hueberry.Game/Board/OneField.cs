using System.Collections;
using System.Globalization;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Board;

/// <summary>One cell of the board: its palette index, coordinates, coloured flag, collider and looks.</summary>
public sealed class OneField : Component
{
    public CellMesh meshRendBorder = new();
    public CellMesh meseRenderInside = new();
    public CellLabel numberOfColorText = new();
    public SceneObject? effectObject;
    public int numberOfField;
    public int transparentColor = -1;
    public int xCoor = -1, yCoor = -1;
    public bool isFieldFinished;
    public float timeOfLastClick = -10f;

    /// <summary>Counts every change of any cell's looks, so the board renderer can tell when nothing changed.</summary>
    internal static long changes;

    /// <summary>The cells whose looks changed since the board renderer last took them, each once.</summary>
    internal static readonly List<OneField> Changed = new();

    static OneField() => EngineRuntime.RegisterStaticReset(() =>
    {
        foreach (var cell in Changed) cell._queued = false;
        Changed.Clear();
    });

    [NotCopied] private bool _queued;

    [NotCopied] private BoxCollider? _collider;
    [NotCopied] private Coroutine? _animation;

    private BoxCollider? Collider => _collider ??= GetComponent<BoxCollider>();

    /// <summary>Whether taps can reach the cell.</summary>
    public bool ColliderEnabled => Collider?.enabled ?? false;

    public void ResetField()
    {
        MarkChanged();
        isFieldFinished = false;
        numberOfColorText.active = true;
        SetCollider(true);
    }

    public void SetText(int textNum)
    {
        MarkChanged();
        numberOfField = textNum;
        if (textNum == transparentColor)
        {
            SetCollider(false);
            numberOfColorText.active = false;
            return;
        }
        numberOfColorText.text = textNum.ToString(CultureInfo.InvariantCulture);
        numberOfColorText.active = true;
        SetCollider(true);
    }

    public void SetMeshMaterial(Material mat)
    {
        meseRenderInside.sharedMaterial = mat;
        MarkChanged();
    }

    public void SetMeshMaterialBorder(Material mat)
    {
        meshRendBorder.sharedMaterial = mat;
        MarkChanged();
    }

    public void FinishTheField()
    {
        MarkChanged();
        numberOfColorText.active = false;
        SetCollider(false);
        isFieldFinished = true;
    }

    public bool ClickedOnYou(int activeColor) => numberOfField == activeColor;

    public bool AreYouThisColor(int colorArg) => numberOfField == colorArg;

    /// <summary>True for a second tap within 0.3 s; a counted double tap pushes the last tap back so a third does not count.</summary>
    public bool CheckDoubleTap()
    {
        float now = Time.realtimeSinceStartup;
        bool isDouble = now - timeOfLastClick < 0.3f;
        timeOfLastClick = isDouble ? now - 0.5f : now;
        return isDouble;
    }

    public int ReturnColorOfPixel() => numberOfField;

    public void SetCoordinates(int x, int y)
    {
        xCoor = x;
        yCoor = y;
    }

    /// <summary>The world centre of the cell's square (which spans one pitch up and right of its position).</summary>
    public System.Numerics.Vector3 Centre => transform.TransformPoint(new System.Numerics.Vector3(PixelArt.CellPitch / 2, PixelArt.CellPitch / 2, 0));

    public int GetCoordinateX() => xCoor;

    public int GetCoordinateY() => yCoor;

    public bool IsFieldFinished() => isFieldFinished;

    public void ToggleEffect(bool turn) => effectObject?.SetActive(turn);

    /// <summary>The finish wave: shrink to 0.8 at once, back to 1 after 2 s.</summary>
    public void Animate()
    {
        if (!gameObject.activeInHierarchy) return;
        if (_animation is not null) StopCoroutine(_animation);
        _animation = StartCoroutine(AnimateRoutine());
    }

    private IEnumerator AnimateRoutine()
    {
        transform.localScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        MarkChanged();
        yield return new WaitForSeconds(2f);
        transform.localScale = System.Numerics.Vector3.One;
        MarkChanged();
        _animation = null;
    }

    private void MarkChanged()
    {
        changes++;
        if (_queued) return;
        _queued = true;
        Changed.Add(this);
    }

    /// <summary>Hands over the changed cells and starts a new list.</summary>
    internal static void TakeChanged(List<OneField> into)
    {
        into.AddRange(Changed);
        foreach (var cell in Changed) cell._queued = false;
        Changed.Clear();
    }

    private void SetCollider(bool on)
    {
        if (Collider is { } c) c.enabled = on;
    }
}
