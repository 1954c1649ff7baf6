/*
 * Moves a content rectangle behind a view by drag, coasting, spring or a set position. The drag
 * handlers place the content relative to where the drag began. LateUpdate springs it back or lets
 * it coast when no drag is on, measures the velocity while one is, and last compares with the
 * previous frame to raise the event. UpdateBounds refreshes the rectangles that CalculateOffset
 * and the normalized positions read, so it must run before them whenever layout or position has
 * changed.
 */
namespace Engine;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when none): dragging moves the
/// content by the pointer's movement in canvas units, and after the release it keeps its velocity, decelerating, on
/// unscaled time. Elastic movement lets the content overshoot and springs it back; clamped movement stops it at the
/// edges. Normalized positions run 0 to 1, vertical 1 at the top. <see cref="onValueChanged"/> is raised after
/// LateUpdate when the content moved or a size changed.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public class ScrollRectEvent : UiEvent<Vector2>
    {
    }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to spring back, roughly.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The fraction of its velocity the content keeps per second.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public RectTransform? viewport;
    /// <summary>Content units per second.</summary>
    public Vector2 velocity;

    public ScrollRectEvent onValueChanged { get; set; } = new();

    /// <summary>
    /// While true, LateUpdate neither springs nor coasts. Disabling clears it, so drag events are
    /// ignored until a new drag begins.
    /// </summary>
    bool dragging;
    Vector2 pointerStartLocal;
    Vector2 contentStartPosition;
    /// <summary>
    /// Both rectangles are in the view's local space and only as fresh as the last UpdateBounds.
    /// </summary>
    Rect viewBounds;
    Rect contentBounds;
    Rect previousViewBounds;
    Rect previousContentBounds;
    Vector2 previousPosition;
    /// <summary>
    /// False until the first LateUpdate with content, which records a starting state and raises no
    /// event.
    /// </summary>
    bool hasPrevious;

    public RectTransform viewRect => viewport != null ? viewport : UiSystem.EnsureRect(owner);

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    /// <summary>0 with the content's left edge at the view's left, 1 with its right edge at the view's right.</summary>
    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom at the view's bottom, 1 with its top at the view's top.</summary>
    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        velocity = Vector2.zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        UpdateBounds();
        if (!TryLocalPoint(eventData.position, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        if (!TryLocalPoint(eventData.position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag and not added up per event, so the content comes
        // back when the pointer does, even after an overshoot.
        Vector2 position = contentStartPosition + (local - pointerStartLocal);
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        // The offset first puts the content back on the edge; elastic movement then gives part of
        // the overshoot back. Pulled 50 units too far right in a view 100 wide, the offset is -50,
        // RubberDelta returns about -21.6, and the content ends 21.6 past the edge. Clamped
        // movement stays on the edge.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, viewBounds.width);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public bool IsActive() => isActiveAndEnabled;

    protected internal override void OnEnable() => UiSystem.Install();

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.zero;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.zero);
        // Without elapsed time nothing moves, and the division by dt below is avoided.
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.zero || velocity != Vector2.zero))
            {
                Vector2 position = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    if (movementType == MovementType.Elastic && offset[axis] != 0f)
                    {
                        float speed = velocity[axis];
                        position[axis] = Mathf.SmoothDamp(content.anchoredPosition[axis], content.anchoredPosition[axis] + offset[axis],
                            ref speed, elasticity, float.PositiveInfinity, dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        velocity[axis] = speed;
                    }
                    else if (inertia)
                    {
                        // Raising to the power dt makes the loss the same at any frame rate: at
                        // 0.135, 1000 units per second become about 367 after half a second and
                        // 135 after one, in however many frames.
                        velocity[axis] *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0f;
                        position[axis] += velocity[axis] * dt;
                    }
                    else velocity[axis] = 0f;
                }
                if (movementType == MovementType.Clamped)
                {
                    // The bounds still describe the old position, so the planned move is passed as
                    // the delta and corrected before it is applied.
                    offset = CalculateOffset(position - content.anchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia)
            {
                // previousPosition still holds the last recorded position, so this is the speed of
                // the drag. Blending evens out jerky input: at dt 0.02, 10 units of movement give
                // 500, and a fifth of that lifts a velocity of 0 to 100.
                Vector2 fresh = (content.anchoredPosition - previousPosition) / dt;
                velocity = Vector2.Lerp(velocity, fresh, dt * 10f);
            }
        }

        if (!hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || !content.anchoredPosition.Equals(previousPosition))
        {
            // The state is saved after the listeners ran, so a normalized position they set is
            // part of it and does not by itself raise the event again next frame.
            if (hasPrevious) onValueChanged.Invoke(normalizedPosition);
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            previousPosition = content.anchoredPosition;
            hasPrevious = true;
        }
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        if (!horizontal) position.x = content.anchoredPosition.x;
        if (!vertical) position.y = content.anchoredPosition.y;
        if (position.Equals(content.anchoredPosition)) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    float NormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = contentBounds.size[axis], viewSize = viewBounds.size[axis];
        float viewMin = viewBounds.position[axis], contentMin = contentBounds.position[axis];
        // Content that fits has nothing to scroll and would lead to a division by 0 below.
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize)) return viewMin > contentMin ? 1f : 0f;
        // For a view from 0 to 100 and content 300 long starting at -50, this is 50 / 200 = 0.25.
        // An overshoot gives values below 0 or above 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = contentBounds.size[axis] - viewBounds.size[axis];
        // The reverse of NormalizedPosition: in the same example 0.25 puts the content's start at
        // 0 - 0.25 * 200 = -50. The value is not limited to 0 to 1.
        float contentMin = viewBounds.position[axis] - value * hidden;
        Vector2 position = content.anchoredPosition;
        float target = position[axis] + contentMin - contentBounds.position[axis];
        if (MathF.Abs(position[axis] - target) <= 0.01f) return;
        position[axis] = target;
        // Written directly, not through SetContentAnchoredPosition, so this also moves an axis
        // that is locked for dragging.
        content.anchoredPosition = position;
        // Stops coasting from carrying the content away from the place just set.
        velocity[axis] = 0f;
        UpdateBounds();
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to be back within the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal)
        {
            float min = contentBounds.xMin + delta.x, max = contentBounds.xMax + delta.x;
            float maxOffset = viewBounds.xMax - max, minOffset = viewBounds.xMin - min;
            // Content starting at 20 in a view starting at 0 gives -20. UpdateBounds pads content
            // to at least the view's size, so a gap opens at one edge at a time; the 0.001 margin
            // keeps small rounding errors from counting as one.
            if (minOffset < -0.001f) offset.x = minOffset;
            else if (maxOffset > 0.001f) offset.x = maxOffset;
        }
        if (vertical)
        {
            float min = contentBounds.yMin + delta.y, max = contentBounds.yMax + delta.y;
            float maxOffset = viewBounds.yMax - max, minOffset = viewBounds.yMin - min;
            if (maxOffset > 0.001f) offset.y = maxOffset;
            else if (minOffset < -0.001f) offset.y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly with the overshoot and approaches viewSize, keeping the overshoot's
    /// sign.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The view's rectangle and the content's, both in the view's local space; content smaller than the view counts as the view's size.</summary>
    void UpdateBounds()
    {
        var view = viewRect;
        var viewMap = UiSystem.Resolve(view, out viewBounds);
        if (content == null)
        {
            contentBounds = default;
            return;
        }
        var contentMap = UiSystem.Resolve(content, out var contentRect);
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 1 is max x, min y and 2 is min x, max y.
            // Rotation can make any corner the outermost.
            float x = (i & 1) == 0 ? contentRect.xMin : contentRect.xMax;
            float y = (i & 2) == 0 ? contentRect.yMin : contentRect.yMax;
            if (!viewMap.TryInverse(contentMap.Apply(x, y), out var p)) p = Vector2.zero;
            xMin = MathF.Min(xMin, p.x);
            yMin = MathF.Min(yMin, p.y);
            xMax = MathF.Max(xMax, p.x);
            yMax = MathF.Max(yMax, p.y);
        }
        Vector2 size = new(xMax - xMin, yMax - yMin);
        Vector2 centre = new((xMin + xMax) * 0.5f, (yMin + yMax) * 0.5f);
        Vector2 excess = viewBounds.size - size;
        if (excess.x > 0f)
        {
            // The padding goes round the pivot. Content at 0 to 40 with pivot 0 in a view 100 wide
            // has an excess of 60; the centre moves from 20 to 50 and the bounds run 0 to 100, so
            // the left edge stays. Pivot 1 keeps the right edge.
            centre.x -= excess.x * (content.pivot.x - 0.5f);
            size.x = viewBounds.width;
        }
        if (excess.y > 0f)
        {
            centre.y -= excess.y * (content.pivot.y - 0.5f);
            size.y = viewBounds.height;
        }
        contentBounds = new Rect(centre - size * 0.5f, size);
    }

    /// <summary>The screen point in the view's local space.</summary>
    bool TryLocalPoint(Vector2 screen, out Vector2 local)
    {
        var map = UiSystem.Resolve(viewRect, out _);
        return map.TryInverse(screen, out local);
    }
}
