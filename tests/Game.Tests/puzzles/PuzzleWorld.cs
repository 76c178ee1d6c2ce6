using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.Tests.puzzles;

/// <summary>A bare headless world for the level-scripting components, with a kinematic body that walks into volumes.</summary>
internal sealed class PuzzleWorld : IDisposable
{
    private static readonly Vector3 Away = new(0f, 0f, -50f);

    public PuzzleWorld() => World = new World(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public World World { get; }

    /// <summary>A body of the given tag standing far from every volume.</summary>
    public SceneObject Body(string name = "Player", string tag = "Player", int layer = 11)
    {
        var body = World.CreateObject(name);
        body.Tag = tag;
        body.Layer = layer;
        body.Transform.Position = Away;
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        return body;
    }

    /// <summary>A trigger box of 2 units at <paramref name="at"/>, carrying <typeparamref name="T"/>.</summary>
    public T Volume<T>(Vector3 at, string name = "Volume") where T : Component, new()
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        return obj.AddComponent<T>();
    }

    /// <summary>An object with a state machine that starts enabled.</summary>
    public AnimationStateMachine Animated(string name)
    {
        var machine = World.CreateObject(name).AddComponent<AnimationStateMachine>();
        machine.Definition = new StateMachineDefinition(name);
        machine.Definition.BaseLayer.AddState("Idle", new AnimationClip(name + " idle"));
        return machine;
    }

    public void Enter(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        Frames(3);
    }

    public void Leave(SceneObject body) => Enter(body, Away);

    public void Frames(int n) => GameClock.Frames(World, n);

    public void Dispose() => World.Dispose();
}
