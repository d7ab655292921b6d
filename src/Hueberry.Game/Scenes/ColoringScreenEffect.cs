using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// A power-up's effect over the board: each time it is shown it grows and fades out over its duration,
/// then hides itself, so nothing is left lying on the screen after the power-up has done its work.
/// </summary>
public sealed class ColoringScreenEffect : Component
{
    public float duration = 0.7f;
    public float startScale = 0.4f, endScale = 1.3f;

    public Image? image;

    [NotCopied] private float _age;
    [NotCopied] private float _alpha = 1;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image is not null) _alpha = image.color.a;
    }

    protected override void OnEnable()
    {
        _age = 0;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= duration)
        {
            gameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_age / duration, 0, 1);
        float eased = 1 - (1 - t) * (1 - t);
        float s = startScale + (endScale - startScale) * eased;
        transform.localScale = new Vector3(s, s, 1);
        if (image is null) return;
        // A quick fade-in, then out towards the end.
        float a = t < 0.15f ? t / 0.15f : 1 - (t - 0.15f) / 0.85f;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, _alpha * a);
    }
}
