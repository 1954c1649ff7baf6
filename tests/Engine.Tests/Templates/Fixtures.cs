namespace Engine.Tests.Templates;

public enum Mood { Calm = 0, Angry = 5 }

/// <summary>A plain record held by a component: copied deeply, its references remapped too.</summary>
public class Wave
{
    public int count;
    public GameObject? spawn;
    public List<float> delays = new();
}

/// <summary>A component with one field of every kind Instantiate and templates care about.</summary>
public class Holder : Behaviour
{
    public int count;
    public float speed;
    public string label = "";
    public Mood mood;
    public Vector3 offset;
    public Color tint = Color.white;
    public List<int> numbers = new();
    public Wave wave = new();
    public List<Wave> waves = new();
    public GameObject? target;
    public Transform? anchor;
    public Holder? peer;
    public List<GameObject> targets = new();
    public GameObject[] array = [];
    public Sprite? icon;
    public GameObject? prefab;
    public AnimationCurve curve = new();
    [Serialized] int secret;
    [NonSerialized] public int notSaved;
    int hidden;
    public int Property { get; set; }

    public int Secret { get => secret; set => secret = value; }
    public int Hidden { get => hidden; set => hidden = value; }

    public static readonly List<string> Log = new();
    protected internal override void Awake() => Log.Add($"{name}.Awake");
    protected internal override void OnEnable() => Log.Add($"{name}.OnEnable");
}
