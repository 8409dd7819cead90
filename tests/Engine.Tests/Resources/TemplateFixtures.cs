/*
 * Component types that the template tests name in JSON and then inspect, with a recorded Awake to
 * show when callbacks ran and what was wired by then.
 */
using System.Numerics;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Resources;

public enum FixtureMode
{
    Off = 0,
    SCALE = 1,
}

[Serializable]
public sealed class FixtureEntry
{
    public string label = string.Empty;
    public int amount;
    public Node? target;
}

/// <summary>A component with one field of each kind templates fill in.</summary>
public sealed class FixturePanel : Component
{
    public Node? closeButton;
    public Image? icon;
    public Graphic? anyGraphic;
    public List<Node> slots = [];
    public Text[] labels = [];
    public float AnimTime = 0.3f;
    public int count;
    public bool isTouchClose;
    public string title = string.Empty;
    public FixtureMode mode;
    public Vector3 offset;
    public Color tint = Color.White;
    public Sprite? picture;
    public AudioClip? sound;
    public List<FixtureEntry> entries = [];
    public Node? outside;

    /// <summary>
    /// Private, yet the test template sets it to 4; the default of 1 makes a value that was not
    /// filled in visible through HiddenSpeed.
    /// </summary>
    [SerializeField]
    private readonly float hiddenSpeed = 1f;

    public float HiddenSpeed => hiddenSpeed;

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Records "awake:True" if closeButton is a direct child of this node and carries a
    /// FixtureChild, and "awake:False" otherwise, a null closeButton included. It checks the
    /// wiring, not the child's Awoken flag.
    /// </summary>
    protected override void Awake() => Calls.Add($"awake:{closeButton?.Parent == Node && closeButton.GetComponent<FixtureChild>() != null}");
}

/// <summary>Records its own creation so a test can see the order of callbacks across a tree.</summary>
public sealed class FixtureChild : Component
{
    public bool Awoken { get; private set; }

    protected override void Awake() => Awoken = true;
}
