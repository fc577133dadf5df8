namespace App.Rendering;

/// <summary>How a model part takes its colour from the renderer's material.</summary>
public enum ModelTint
{
    /// <summary>The material colour itself.</summary>
    Body,

    /// <summary>The material colour lightened: trims, bellies, caps.</summary>
    Accent,

    /// <summary>The material colour darkened: boots, bands, frames.</summary>
    Shadow,

    /// <summary>The part's own colour (skin, steel, eyes), faded with the material's alpha.</summary>
    Fixed,
}
