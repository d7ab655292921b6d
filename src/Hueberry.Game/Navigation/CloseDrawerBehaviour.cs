using Hueberry.Engine.Animation;
using Hueberry.Game.Board;

namespace Hueberry.Game.Navigation;

/// <summary>At the end of the side menu's closing slide, hides the menu.</summary>
public sealed class CloseDrawerBehaviour : AnimationEndWatcher
{
    protected override void Act(Animator animator) => SideMenuController.sideMenuController?.ActivateSideMenu(false);
}
