/// <summary>The kind of a piece. Player and Enemy are the fighters; the rest take part in merges.</summary>
public enum Tiletype
{
    Player = 0,
    Enemy = 1,
    Damage = 2,
    Health = 3,

    /// <summary>An obstacle; also the kind of a dead enemy.</summary>
    Block = 4,
}
