namespace HuntingGrounds.Platform.Core;

/// <summary>A scene of the build: a name, a build index and the code that assembles its objects.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Runtime> Build);
