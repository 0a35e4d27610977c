using System.Collections;
using Taleth.Engine;

namespace Taleth.Tests;

/// <summary>A component that records its lifecycle hooks and can host tasks in tests.</summary>
public sealed class Probe : Component
{
    public List<string> Calls { get; } = new();
    public int number;
    public string text = "";
    public Probe? other;
    public Transform? target;
    public Callback? onDone;
    public List<Callback> many = new();
    public int clicked;
    public string lastArg = "";

    /// <summary>Whether every child object counted as active when Awake ran.</summary>
    public bool childrenActiveAtAwake;

    protected override void Awake()
    {
        Calls.Add("Awake");
        childrenActiveAtAwake = Transform.Children.All(c => c.SceneObject.ActiveInHierarchy);
    }
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add("Start");
    protected override void Update() => Calls.Add("Update");
    protected override void LateUpdate() => Calls.Add("LateUpdate");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");

    public void Click() => clicked++;
    public void Say(string arg) => lastArg = arg;

    public static Probe Make(string name = "probe")
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<Probe>();
    }
}
