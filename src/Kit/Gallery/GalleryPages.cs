/*
 * Lists the gallery's pages, tying each name, title and hint to the method that builds it.
 * KitGallery steps through the list by index, wrapping at both ends, and calls the chosen builder
 * with a fresh root object.
 */
namespace Quorvin.Kit.Gallery;

/// <summary>The gallery's pages in order, one per kit piece.</summary>
internal static partial class GalleryPages
{
    /// <summary>
    /// The order here is the paging order and gives the number in the "1/11" hint. Names and titles
    /// should stay distinct, since FindPage ignores case and returns the first match. Entries hold
    /// method references, so nothing is built until a page is shown.
    /// </summary>
    public static readonly IReadOnlyList<GalleryPage> All =
    [
        new("pool", "Object pool", "TestPool: 4 made up front, one out every 0.2 s", BuildPool),
        new("joystick", "Joystick control", "Drag anywhere: the box turns and drives", BuildJoystick),
        new("slide", "Slide control", "Drag left and right: the box follows", BuildSlide),
        new("third-person", "Third-person control", "Drag the widget: sideways turns, up drives", BuildThirdPerson),
        new("cameras", "Camera followers", "C or the button: next camera; arrows orbit", BuildCameras),
        new("bars", "Progress bars", "Space or the button: new values", BuildBars),
        new("bubbles", "Message & emoji bubbles", "Space or the button: another reaction", BuildBubbles),
        new("wrong-action", "Wrong-action border", "Space or the button: flash the border", BuildWrongAction),
        new("wave", "Sprite wave", "Space or the button: a wave under the block", BuildWave),
        new("score", "Score counters", "Space or the button: collect a coin", BuildScore),
        new("competitors", "Competitor progress", "The leader above 0.05 wears the star", BuildCompetitors),
    ];
}
