/*
 * Throws on every release, so a test can check that delivery continues.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ThrowingUpHandler : Component, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => throw new InvalidOperationException("up failed");
}
