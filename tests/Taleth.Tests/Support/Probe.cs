/*
 * Gives tests a component whose engine hooks append their names to Calls, so a test can compare
 * the exact order in which they ran. Its template fields take values of several kinds, and Click
 * and Say leave a count and a last argument to check.
 */
using System.Collections;
using Taleth.Engine;

namespace Taleth.Tests;

/// <summary>A component that records its lifecycle hooks and can host tasks in tests.</summary>
public sealed class Probe : Component
{
    public List<string> Calls { get; } = new();
    [FromTemplate] public int m_number;
    [FromTemplate] public string m_text = "";
    [FromTemplate] public Probe? m_other;
    [FromTemplate] public Transform? m_target;
    [FromTemplate] public Callback? m_onDone;
    [FromTemplate] public List<Callback> m_many = new();
    public int clicked;
    public string lastArg = "";

    /// <summary>Whether every child object counted as active when Awake ran.</summary>
    public bool childrenActiveAtAwake;

    protected override void Awake()
    {
        Calls.Add("Awake");
        // All is true for an object without children, so the flag says something only when the
        // probe has some.
        childrenActiveAtAwake = Transform.Children.All(c => c.SceneObject.ActiveInHierarchy);
    }
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add("Start");
    protected override void Update() => Calls.Add("Update");
    protected override void LateUpdate() => Calls.Add("LateUpdate");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");
    /// <summary>
    /// Recorded as "Contact", not under the hook's own name.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Calls.Add("Contact");

    public void Click() => clicked++;
    public void Say(string arg) => lastArg = arg;

    public static Probe Make(string name = "probe")
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<Probe>();
    }
}
