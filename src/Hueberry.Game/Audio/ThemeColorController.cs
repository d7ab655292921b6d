using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;

namespace Hueberry.Game.Audio;

/// <summary>Gives the image it sits on the project's theme colour when it is created; an object without an image is left alone.</summary>
public sealed class ThemeColorController : Component
{
    protected override void Awake()
    {
        if (GetComponent<Image>() is { } image && ProjectSettings.projectSettings is { } settings) image.color = settings.themeColor;
    }
}
