using Engine;

namespace Engine.Tests.Animation;

/// <summary>Controllers and rigs the animator tests share, and recorders of what the animator called.</summary>
static class AnimatorKit
{
    /// <summary>
    /// The loading overlay's shape: "SceneIn" from any state shows it, "Hide" returns to "Idle" after 0.21 s, bool
    /// "Show" leaves "Idle" for "Shown" (a state without a clip).
    /// </summary>
    public const string Overlay = """
        {
          "parameters": [
            { "name": "SceneIn", "type": "Trigger" },
            { "name": "Hide", "type": 9 },
            { "name": "Show", "type": "Bool" },
            { "name": "Speed", "type": "Float", "default": 1 },
            { "name": "Number", "type": "Int", "default": 3 }
          ],
          "layers": [{
            "name": "Base Layer",
            "default": "Idle",
            "states": [
              { "name": "Idle", "clip": { "length": 1, "isLooping": true }, "behaviours": ["StateJournal"] },
              { "name": "Loading_lobby", "clip": { "length": 0.5 }, "speedParameter": "Speed", "behaviours": ["StateJournal"] },
              { "name": "Shown", "behaviours": ["StateJournal"] }
            ],
            "transitions": [
              { "from": "Any", "to": "Loading_lobby", "conditions": [{ "param": "SceneIn", "mode": "If" }] },
              { "from": "Loading_lobby", "to": "Idle", "conditions": [{ "param": "Hide", "mode": "If" }], "duration": 0.21 },
              { "from": "Idle", "to": "Shown", "conditions": [{ "param": "Show", "mode": "If" }] }
            ]
          }]
        }
        """;

    public static AnimatorController Controller(string json, params AnimationClip[] clips)
        => AnimatorController.FromJson(json, n => clips.FirstOrDefault(c => c.name == n));

    /// <summary>An active object with an event receiver and an animator running <paramref name="controller"/>.</summary>
    public static Animator Rig(RuntimeAnimatorController controller, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var go = new GameObject("Rig");
        go.AddComponent<EventReceiver>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.updateMode = mode;
        return animator;
    }

    public static string State(this Animator a, int layer = 0) => Name(a.GetCurrentAnimatorStateInfo(layer));

    public static string Name(AnimatorStateInfo info)
    {
        foreach (var name in new[] { "Idle", "Loading_lobby", "Shown", "Attack", "Run", "Rest", "Wave" })
            if (info.IsName(name)) return name;
        return "?";
    }
}

/// <summary>Writes every enter and exit call of the states it is attached to.</summary>
public sealed class StateJournal : StateMachineBehaviour
{
    public static readonly List<string> Lines = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("enter " + AnimatorKit.Name(stateInfo));

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("exit " + AnimatorKit.Name(stateInfo));
}

/// <summary>Receives the clip events of the tests.</summary>
public sealed class EventReceiver : Behaviour
{
    public readonly List<string> marks = new();
    public readonly List<int> attacks = new();

    public void Mark(string label) => marks.Add(label);
    public void AniEvent_Attack(int index) => attacks.Add(index);
}

/// <summary>A component with values a clip animates.</summary>
public sealed class Fader : Behaviour
{
    public float alpha = 1f;
    public Color color = Color.white;
}
