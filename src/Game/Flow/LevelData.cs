using Engine.Core;

/// <summary>One entry of the level list: the template of the level's object tree.</summary>
public sealed class LevelData
{
    /// <summary>Root with Level and LevelGridManager; tiles and pieces beneath.</summary>
    public SceneObject? levelTemplate;
}
