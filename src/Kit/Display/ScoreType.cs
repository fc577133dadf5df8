namespace Quorvin.Kit;

/// <summary>The scores a game may count.</summary>
public enum ScoreType
{
    /// <summary>Coins.</summary>
    Coin = 0,

    /// <summary>Money.</summary>
    Money = 1,

    /// <summary>Gems.</summary>
    Gem = 2,

    /// <summary>Wood.</summary>
    Wood = 3,

    /// <summary>Hearts.</summary>
    Heart = 4,
}
