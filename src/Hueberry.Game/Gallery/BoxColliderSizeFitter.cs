using System.Collections;
using System.Numerics;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Gallery;

/// <summary>Keeps a box collider as wide as its rectangle, measured after the layout of the frame it appears in.</summary>
public sealed class BoxColliderSizeFitter : Component
{
    public RectTransform? rect;
    public BoxCollider? boxColider;

    protected override void OnEnable() => StartCoroutine(Fit());

    private IEnumerator Fit()
    {
        yield return new WaitForEndOfFrame();
        var r = rect ?? gameObject.rectTransform;
        var box = boxColider ?? GetComponent<BoxCollider>();
        if (r is null || box is null) yield break;
        box.size = new Vector3(r.rect.width, box.size.Y, 0);
    }
}
