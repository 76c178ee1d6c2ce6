using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;

namespace Vorla.Content.Puzzles;

/// <summary>The full-screen fade a camera cutscene goes out and back in through.</summary>
public static class CutsceneFade
{
    /// <summary>A clear screen fade whose "FadeIn" flag blackens it and whose clearing brings the view back, each over the cutscene's fade time.</summary>
    public static AnimationStateMachine Create(World world, string name)
    {
        var fadeObject = world.CreateObject(name);
        fadeObject.AddComponent<ScreenFadeImage>().Color = new Color(0f, 0f, 0f, 0f);
        var fade = fadeObject.AddComponent<AnimationStateMachine>();
        fade.Definition = new StateMachineDefinition("fade").AddBool("FadeIn");
        var clear = fade.Definition.BaseLayer.AddState("Clear", new AnimationClip("clear").Animate("", RenderAnimatedProperties.FadeColor, (0f, new Color(0f, 0f, 0f, 0f))));
        var black = fade.Definition.BaseLayer.AddState("Black", new AnimationClip("black").Animate("", RenderAnimatedProperties.FadeColor, (0f, Color.Black)));
        clear.TransitionTo(black).When("FadeIn").WithDuration(SwitchCameraInGame.FadeTime);
        black.TransitionTo(clear).WhenNot("FadeIn").WithDuration(SwitchCameraInGame.FadeTime);
        return fade;
    }
}
