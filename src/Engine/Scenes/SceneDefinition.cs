using Vorla.Engine.Core;

namespace Vorla.Engine.Scenes;

/// <summary>A scene the game can load: its build index (or -1 for test and demo scenes), name and builder.</summary>
/// <param name="Index">The build index; -1 for scenes reached only by name.</param>
/// <param name="Name">The scene's name.</param>
/// <param name="Build">Creates the scene's objects in the world; runs with activation suspended.</param>
public sealed record SceneDefinition(int Index, string Name, Action<World> Build);
