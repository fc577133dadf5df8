/// <summary>What a token of the board notation stands for.</summary>
public enum PieceKind
{
    Hero,
    Enemy,
    Damage,
    Health,
    Block,
}
