namespace Game.Framework.DevConsole;

/// <summary>
/// The hidden stroke that opens the developer console: from the press, down-left, down-right past the press line,
/// down-left past it again (more than half the screen below the press), then up-left, up-right past the press line
/// and up-left, all in one hold. Each frame at most one more turning point is recorded; the stroke is checked on
/// the frame after the seventh point while the pointer is still held.
/// </summary>
public sealed class CheckPattern : Behaviour
{
    /// <summary>Compares a recorded coordinate <c>c</c> with the current one <c>p</c>.</summary>
    public delegate bool CorrectPos(float c, float p);

    public struct PATTERN
    {
        public int idxHORIZON;
        public int idxVERTICAL;
        public CorrectPos HORIZON;
        public CorrectPos VERTICAL;

        public PATTERN(int idxHORIZON, CorrectPos horizon, int idxVERTICAL, CorrectPos vertical)
        {
            this.idxHORIZON = idxHORIZON;
            this.idxVERTICAL = idxVERTICAL;
            HORIZON = horizon;
            VERTICAL = vertical;
        }
    }

    public static bool PASS(float c, float p) => true;
    public static bool RIGHT(float c, float p) => c < p;
    public static bool LEFT(float c, float p) => c > p;
    public static bool UPPER(float c, float p) => c < p;
    public static bool DOWN(float c, float p) => c > p;

    public readonly PATTERN[] pattern;
    /// <summary>The points recorded so far, screen pixels with y up.</summary>
    public readonly List<Vector2> approval = new();
    public Action? callback;

    public CheckPattern()
    {
        pattern =
        [
            new PATTERN(0, PASS, 0, PASS),
            new PATTERN(0, LEFT, 0, DOWN),
            new PATTERN(0, RIGHT, 1, DOWN),
            new PATTERN(0, LEFT, 2, DOWN),
            new PATTERN(3, LEFT, 3, UPPER),
            new PATTERN(0, RIGHT, 4, UPPER),
            new PATTERN(5, LEFT, 5, UPPER),
        ];
    }

    protected override void Update()
    {
        var mouse = Input.mousePosition;
        var current = new Vector2(mouse.x, mouse.y);
        if (Input.GetMouseButtonDown(0))
        {
            approval.Clear();
            approval.Add(current);
            return;
        }
        if (approval.Count == 0 || !Input.GetMouseButton(0)) return;

        int n = approval.Count;
        if (n >= pattern.Length)
        {
            if (approval[0].y - approval[3].y > Screen.height / 2f)
            {
                Debug.Log("Received Pattern Event!");
                callback?.Invoke();
            }
            approval.Clear();
            return;
        }
        var step = pattern[n];
        if (step.HORIZON(approval[step.idxHORIZON].x, current.x) && step.VERTICAL(approval[step.idxVERTICAL].y, current.y))
            approval.Add(current);
    }
}
