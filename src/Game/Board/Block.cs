/// <summary>An obstacle: never moves, never reacts, and stops the pieces sliding toward it.</summary>
public sealed class Block : TileObject
{
    public Block()
    {
        tiletype = Tiletype.Block;
    }

    public override void MoveTo(Tile other, Action? callback) => callback?.Invoke();

    public override void Merge(TileObject other, Action? callback) => callback?.Invoke();

    public override bool CanMove() => false;
}
