/*
 * Plays a small splash scene whose animation event calls EndSplashScreen, and checks that the main
 * menu follows. The scene is registered as index 0 before the world starts in it.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Scenes;
using Vorla.Game.flow;
using Vorla.Game.Tests.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class SplashScreenTests
{
    [Fact]
    public void The_splash_animation_ends_by_loading_the_main_menu_without_the_loading_screen()
    {
        using var game = new FlowWorld(before: w => w.Scenes.Register(new SceneDefinition(0, "splash", world =>
        {
            var splash = world.CreateObject("Splash");
            var clip = new AnimationClip("splash").AddEvent(1f, nameof(SplashScreen.EndSplashScreen));
            var def = new StateMachineDefinition("splash");
            def.BaseLayer.AddState("Play", clip);
            splash.AddComponent<AnimationStateMachine>().Definition = def;
            splash.AddComponent<SplashScreen>();
        })), startScene: 0);

        // The splash runs without a GameManager, and one exists once the main menu has loaded.
        Assert.Null(GameManager.instance);
        game.RunUntil(() => game.World.Scenes.ActiveIndex == Helpers.LEVEL_MAIN_MENU, maxSeconds: 2);
        // The event sits at 1 second, so the change of scene must come then or within a tenth
        // after.
        Assert.InRange(game.Now, 1.0, 1.1);
        Assert.NotNull(GameManager.instance);
        Assert.False(game.Manager.loadScreenManager!.Object.ActiveSelf);
    }
}
