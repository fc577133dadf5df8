using System.Globalization;

/// <summary>
/// One piece as the board notation writes it: `P10/4` (hero, health/damage), `E6/3` (enemy),
/// `D1` / `H2` (damage / health pickup of a level), `#` (block).
/// </summary>
public readonly record struct PieceSpec(PieceKind Kind, int Health = 0, int Damage = 0, int Level = 0)
{
    public static PieceSpec Hero(int health, int damage) => new(PieceKind.Hero, health, damage);

    public static PieceSpec Enemy(int health, int damage) => new(PieceKind.Enemy, health, damage);

    public static PieceSpec DamagePickup(int level) => new(PieceKind.Damage, Level: level);

    public static PieceSpec HealthPickup(int level) => new(PieceKind.Health, Level: level);

    public static PieceSpec Block => new(PieceKind.Block);

    public bool IsFighter => Kind is PieceKind.Hero or PieceKind.Enemy;

    public override string ToString() => Kind switch
    {
        PieceKind.Hero => string.Create(CultureInfo.InvariantCulture, $"P{Health}/{Damage}"),
        PieceKind.Enemy => string.Create(CultureInfo.InvariantCulture, $"E{Health}/{Damage}"),
        PieceKind.Damage => string.Create(CultureInfo.InvariantCulture, $"D{Level}"),
        PieceKind.Health => string.Create(CultureInfo.InvariantCulture, $"H{Level}"),
        _ => "#",
    };
}
