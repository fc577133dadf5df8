using Engine.Core;

/// <summary>The level flow of a main scene, as <see cref="LevelFlowBuilder"/> composed it.</summary>
public sealed record LevelFlow(
    GameManager GameManager,
    LevelManager LevelManager,
    LevelCompleteDetector LevelCompleteDetector,
    LevelDataProvider LevelDataProvider,
    LevelLoader LevelLoader,
    EnemyCountManager EnemyCountManager,
    SceneObject Container)
{
    /// <summary>Asks for every level under the container to be removed (at the end of the next frame).</summary>
    public void RemoveLevels()
    {
        for (var i = Container.Transform.ChildCount - 1; i >= 0; i--)
        {
            Objects.Destroy(Container.Transform.GetChild(i).SceneObject);
        }
    }
}
