using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Scenes;

/// <summary>One firework of a finished picture: a ring of sparks that flies out and fades, again and again while shown.</summary>
public sealed class ColoringScreenFirework : Component
{
    public const float Period = 1.1f;
    public float radius = 170;
    public Image[] sparks = [];

    [NotCopied] private float _age;

    protected override void OnEnable()
    {
        _age = 0;
        Place();
    }

    protected override void Update()
    {
        _age = (_age + Time.deltaTime) % Period;
        Place();
    }

    private void Place()
    {
        float t = _age / Period;
        // Fast at first, slowing down, as a burst does.
        float r = radius * (1 - (1 - t) * (1 - t));
        // Sparks still bunched at the centre would read as a dot: they appear as they leave it.
        float alpha = t < 0.2f ? t / 0.2f : 1 - t;
        for (int i = 0; i < sparks.Length; i++)
        {
            float a = i * MathF.Tau / sparks.Length;
            sparks[i].rectTransform.anchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var c = sparks[i].color;
            sparks[i].color = new Engine.Rendering.Color(c.r, c.g, c.b, alpha);
        }
    }
}
