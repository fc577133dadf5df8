namespace Quorvin.Kit;

/// <summary>Which characters stand in for the part of a text not yet revealed.</summary>
public enum ScrambleMode
{
    /// <summary>Nothing: the unrevealed part is not shown.</summary>
    None,

    /// <summary>Letters of both cases and digits.</summary>
    All,

    /// <summary>Capital letters.</summary>
    Uppercase,

    /// <summary>Small letters.</summary>
    Lowercase,

    /// <summary>Digits.</summary>
    Numerals,

    /// <summary>The characters given with the tween.</summary>
    Custom,
}
