using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer into interface events, once per frame before any component runs.
/// A press goes to the topmost graphic under the pointer that is a raycast target (later canvases by
/// sort order over earlier ones; within a canvas, later siblings and children over earlier ones);
/// each event goes to the handlers on that graphic's object or on its nearest ancestor that has an
/// active, enabled handler of that kind. A drag begins in a frame in which the pointer moved and
/// lies at least <see cref="DragThreshold"/> pixels from the press point; a drag event follows in
/// every frame the pointer moves while dragging. On release, in order: pointer up; click, if
/// released over the control that was pressed and no drag began; end of drag, if one was under way.
/// Movement seen in the release frame is handled before the release, so a quick flick is a drag.
/// </summary>
public sealed class EventSystem : IFrameService
{
    private readonly EngineRuntime _runtime;
    private readonly List<Graphic> _graphics = [];
    private int _dragThreshold = 10;
    private PointerEventData? _press;
    private SceneObject? _downTarget;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;

    private EventSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The event system of the current runtime, if one was installed.</summary>
    public static EventSystem? Current => EngineRuntime.HasCurrent ? EngineRuntime.Current.GetService<EventSystem>() : null;

    /// <summary>In pixels.</summary>
    public int DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A drag threshold cannot be negative.");
    }

    /// <summary>The press under way, if the pointer is down.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <summary>
    /// True when the pointer is over a control that takes presses or clicks (a button, switch or
    /// slider), so the host can keep such a press from doing anything else. Drag-only panels do not count.
    /// </summary>
    public bool IsPointerOverControl => IsOverControl(_runtime.Input.PointerPosition);

    /// <summary>The runtime's event system, registered as a frame service the first time it is asked for.</summary>
    public static EventSystem Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetService<EventSystem>();
        if (system is null)
        {
            system = new EventSystem(runtime);
            runtime.AddService(system);
        }

        return system;
    }

    public bool IsOverControl(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint)?.SceneObject;
        return FindHandler<IPointerClickHandler>(hit) is not null || FindHandler<IPointerDownHandler>(hit) is not null;
    }

    /// <summary>The topmost raycast-target graphic at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.GetCanvasesInDrawOrder(_runtime);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            _graphics.Clear();
            canvases[i].GetGraphicsInDrawOrder(_graphics);
            for (var j = _graphics.Count - 1; j >= 0; j--)
            {
                var graphic = _graphics[j];
                if (graphic.RaycastTarget
                    && graphic.RectTransform is { } rect
                    && rect.RectangleContains(screenPoint)
                    && CanvasGroup.BlocksRaycastsAt(graphic.SceneObject))
                {
                    _graphics.Clear();
                    return graphic;
                }
            }
        }

        _graphics.Clear();
        return null;
    }

    public void OnInput(EngineRuntime runtime)
    {
        if (!ReferenceEquals(runtime, _runtime))
        {
            return;
        }

        var input = runtime.Input;
        var position = input.PointerPosition;
        if (_press is not null && (input.PointerReleasedThisFrame || !input.PointerHeld))
        {
            Move(position);
            Release(position);
        }

        if (input.PointerPressedThisFrame)
        {
            Press(position);
            if (input.PointerReleasedThisFrame && !input.PointerHeld)
            {
                Release(position);
            }
        }
        else if (_press is not null)
        {
            Move(position);
        }
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position)?.SceneObject;
        var press = new PointerEventData { Position = position, PressPosition = position, PressedObject = hit };
        _press = press;
        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindDragTarget(hit);
        Send<IPointerDownHandler>(_downTarget, nameof(IPointerDownHandler.OnPointerDown), h => h.OnPointerDown(press));
    }

    private void Move(Vector2 position)
    {
        var press = _press!;
        var delta = position - press.Position;
        press.Delta = delta;
        if (delta == Vector2.Zero)
        {
            return;
        }

        press.Position = position;
        if (!press.Dragging && _dragTarget is not null
            && (position - press.PressPosition).LengthSquared() >= (float)_dragThreshold * _dragThreshold)
        {
            press.Dragging = true;
            Send<IBeginDragHandler>(_dragTarget, nameof(IBeginDragHandler.OnBeginDrag), h => h.OnBeginDrag(press));
        }

        if (press.Dragging)
        {
            Send<IDragHandler>(_dragTarget, nameof(IDragHandler.OnDrag), h => h.OnDrag(press));
        }
    }

    private void Release(Vector2 position)
    {
        var press = _press!;
        press.Position = position;
        var releasedOver = Raycast(position)?.SceneObject;
        var clickTarget = _clickTarget;
        var dragTarget = _dragTarget;
        Send<IPointerUpHandler>(_upTarget, nameof(IPointerUpHandler.OnPointerUp), h => h.OnPointerUp(press));
        if (!press.Dragging && clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(releasedOver), clickTarget))
        {
            Send<IPointerClickHandler>(clickTarget, nameof(IPointerClickHandler.OnPointerClick), h => h.OnPointerClick(press));
        }

        if (press.Dragging)
        {
            Send<IEndDragHandler>(dragTarget, nameof(IEndDragHandler.OnEndDrag), h => h.OnEndDrag(press));
            press.Dragging = false;
        }

        _press = null;
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The nearest object that takes any drag event, so a panel that only wants the end of a drag still gets it.</summary>
    private static SceneObject? FindDragTarget(SceneObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (HasHandler<IBeginDragHandler>(obj) || HasHandler<IDragHandler>(obj) || HasHandler<IEndDragHandler>(obj))
            {
                return obj;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject obj)
        where T : class
    {
        foreach (var component in obj.Components)
        {
            if (component is T && component.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Delivers to every active, enabled handler on the target; a handler that throws is logged and the rest still run.</summary>
    private void Send<T>(SceneObject? target, string what, Action<T> deliver)
        where T : class
    {
        if (!target.Exists() || !target.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                _runtime.Guard(component, what, () => deliver(handler));
            }
        }
    }
}
