using Engine.Mathematics;

/// <summary>A colour set a level may be drawn with.</summary>
public readonly record struct LevelColors(Color Ground);
