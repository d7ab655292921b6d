using Hueberry.Engine.Animation;
using Hueberry.Game.Board;

namespace Hueberry.Game.Navigation;

/// <summary>At the end of the side menu's closing slide, hides the menu.</summary>
public sealed class CloseDrawerBehaviour : AnimationEndWatcher
{
    /// <summary>The menu whose slide this watches, set when the menu makes its slide.</summary>
    public SideMenuController? menu;

    protected override void Act(Animator animator) => menu?.ActivateSideMenu(false);
}
