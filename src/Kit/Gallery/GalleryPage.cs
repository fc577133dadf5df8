using Engine.Core;

namespace Quorvin.Kit.Gallery;

/// <summary>One page of the kit gallery: its command-line name, its title and hint on screen, and how it is built under a page root.</summary>
/// <param name="Name">The name <c>--page</c> takes.</param>
/// <param name="Title">The title shown at the top.</param>
/// <param name="Hint">What to try, shown under the title.</param>
/// <param name="Build">Builds the page's objects under the given root.</param>
public sealed record GalleryPage(string Name, string Title, string Hint, Action<SceneObject> Build);
