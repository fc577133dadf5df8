namespace Engine.Core;

/// <summary>Static view of the current runtime's scenes.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => EngineRuntime.Current.Scenes.Load(name);

    public static string? LoadedSceneName => EngineRuntime.Current.Scenes.LoadedSceneName;
}
