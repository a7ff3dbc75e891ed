namespace Airfare.Platform.Scenes;

/// <summary>An entry of the build's scene list: a name and the builder that creates its objects.</summary>
/// <param name="Name">The scene's name, as loads ask for it.</param>
/// <param name="Build">Creates the objects, attaches scripts and sets their fields, like a designer in an editor. Holds no gameplay logic.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
