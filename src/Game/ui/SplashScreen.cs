using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The first page of the game; its animation ends by calling <see cref="EndSplashScreen"/>.</summary>
public class SplashScreen : BaseUIPage
{
    /// <summary>Goes straight to the main-menu scene, without the loading screen.</summary>
    public void EndSplashScreen() => World.Scenes.Load(Helpers.LEVEL_MAIN_MENU);
}
